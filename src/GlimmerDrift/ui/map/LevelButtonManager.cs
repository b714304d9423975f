using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// One level button of the map. It shows whatever <see cref="level"/> it is given and keeps nothing per level
/// between redraws: its number, the stars earned, the face (its colour group's, or grey while locked or past the
/// last level), the difficulty ring, the gift of a first-clear reward not yet taken and the highlight of the next
/// level are all read again from the store and the level summary by <see cref="ButtonUpdate"/>.
/// </summary>
public sealed class LevelButtonManager : Component
{
    /// <summary>The level shown; 0 or less is an empty slot (the cell hides the button).</summary>
    public int level;
    /// <summary>0 normal; 1, 2, 3 harder (from the level summary).</summary>
    public int difficulty;
    public int levelRewardCoin;
    /// <summary>The summary's item reward code; "x0000" is none.</summary>
    public string levelRewardItem = NoRewardItem;
    /// <summary>Colour group of the face, 0–5: ten levels each, the sixty-level cycle starting again at 61.</summary>
    public int groupColor;
    /// <summary>Stars earned on the level, 0–3.</summary>
    public int starCount;

    public Text? levelLabel;
    public Image? levelButtonImage;
    public Image? levelOutlineImage;
    public GameObject? gift;
    public GameObject? currentLevelEffect;
    /// <summary>The star displays: element 0 shows one star, 1 two stars, 2 three stars.</summary>
    public GameObject?[] starObject = new GameObject?[3];

    /// <summary>The controllers and the interface atlas, set on the template and shared by every copy.</summary>
    public GameManager? gameManager;
    public UIManager? uiManager;
    public SpriteAtlas? atlas;

    public const string NoRewardItem = "x0000";

    // The label's texts by level, made once per level shown, so a redraw of a level seen before makes no new string.
    static readonly Dictionary<int, string> numbers = new();

    /// <summary>A button made from the template joins the map's pool when it is first live.</summary>
    protected override void Awake() => gameManager?.levelButtonPool.Add(this);

    protected override void OnDestroy()
    {
        gameManager?.levelButtonPool.Remove(this);
        if (uiManager is not null && uiManager.currentLevelButton == this) uiManager.currentLevelButton = null;
    }

    /// <summary>The next level to play with C levels cleared of L: C + 1, or C itself once all are cleared.</summary>
    public static int NextLevel(int cleared, int levelCount) => cleared < levelCount ? cleared + 1 : cleared;

    /// <summary>Colour group of a level's face: levels 1–10 group 0, … 51–60 group 5, 61–70 group 0 again.</summary>
    public static int GroupOf(int level) => (level - 1) % 60 / 10;

    /// <summary>Redraw the button from the stored progress and the level summary.</summary>
    public void ButtonUpdate()
    {
        int levels = gameManager?.levelCount ?? 0;
        int cleared = PrefStore.GetInt("CLEAR_LEVEL", 0);

        if (levelLabel is not null) levelLabel.text = Number(level);
        foreach (var stars in starObject) stars?.SetActive(false);
        starCount = level > 0 ? Math.Clamp(PrefStore.GetInt(StarKey(level), 0), 0, 3) : 0;
        if (starCount > 0) starObject[starCount - 1]?.SetActive(true);

        groupColor = level > 0 ? GroupOf(level) : 0;
        bool unavailable = level > levels || cleared + 1 < level;
        if (levelButtonImage is not null)
            levelButtonImage.sprite = atlas?.GetSprite(unavailable ? GlobalDefine.atlasUI_LevelButtonGray : GlobalDefine.atlasUI_LevelButton[groupColor]);

        currentLevelEffect?.SetActive(false);
        if (level == NextLevel(cleared, levels) && level > 0)
        {
            currentLevelEffect?.SetActive(true);
            if (uiManager is not null)
            {
                uiManager.currentLevelButton = this;
                if (uiManager.currentLevelPoint is { } point) point.position = transform.position;
            }
        }
        else if (uiManager is not null && uiManager.currentLevelButton == this) uiManager.currentLevelButton = null;

        if (level >= 1 && level <= levels)
        {
            difficulty = 0;
            levelRewardCoin = 0;
            levelRewardItem = NoRewardItem;
            if (gameManager is not null)
            {
                foreach (var summary in gameManager.levelSummaries)
                {
                    if (summary.level != level) continue;
                    difficulty = summary.difficulty;
                    levelRewardCoin = summary.rewardCoin;
                    levelRewardItem = summary.rewardItem;
                    break;
                }
            }
            bool ring = difficulty >= 1 && difficulty <= GlobalDefine.atlasUI_LevelOutLine.Count;
            if (levelOutlineImage is not null)
            {
                levelOutlineImage.gameObject.SetActive(ring);
                if (ring) levelOutlineImage.sprite = atlas?.GetSprite(GlobalDefine.atlasUI_LevelOutLine[difficulty - 1]);
            }
            bool reward = levelRewardCoin != 0 || levelRewardItem != NoRewardItem;
            gift?.SetActive(reward && cleared < level);
        }
        else
        {
            levelOutlineImage?.gameObject.SetActive(false);
            gift?.SetActive(false);
        }
    }

    /// <summary>Bound to the button: open the level start window for the level shown (it refuses a locked one).</summary>
    public void LevelStart()
    {
        if (level <= 0 || uiManager is null) return;
        uiManager.MissionWindowOpen(level);
    }

    // The store's key of a level's stars, made once per level.
    static readonly Dictionary<int, string> starKeys = new();

    static string StarKey(int level)
    {
        if (!starKeys.TryGetValue(level, out var key))
        {
            key = "CLEAR_STAR_COUNT_" + level.ToString(CultureInfo.InvariantCulture);
            starKeys[level] = key;
        }
        return key;
    }

    static string Number(int level)
    {
        if (!numbers.TryGetValue(level, out var text))
        {
            text = level.ToString(CultureInfo.InvariantCulture);
            numbers[level] = text;
        }
        return text;
    }
}
