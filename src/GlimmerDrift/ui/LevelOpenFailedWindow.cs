using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The notice for a level that cannot be set (its file has no data row, cannot be read or is too large): the
/// screen dimmed, a small centred panel saying which level cannot be played, and an OK button. OK, Return or the
/// back key (Escape) leaves the level. The log holds the file and the reason; the panel speaks to the player.
/// </summary>
public sealed class LevelOpenFailedWindow : Component
{
    public const string ObjectName = "LevelOpenFailedWindow";

    public Text? message;
    public Button? okButton;
    /// <summary>The level that could not be set.</summary>
    public int level;
    /// <summary>True once the player has dismissed the notice.</summary>
    public bool isClosed;

    /// <summary>The English words of the notice, "{0}" standing for the level number; the string table's English is the same.</summary>
    public const string MessageFormat = "Level {0} cannot be played.\nIts level file is missing or damaged.";
    /// <summary>The English label of the button.</summary>
    public const string OkText = "OK";

    /// <summary>The words of the notice for <paramref name="level"/>, in the language <paramref name="lang"/> speaks, else in English.</summary>
    public static string MessageText(int level, LanguageManager? lang = null) => string.Format(CultureInfo.InvariantCulture,
        lang?.GetText(TextId.LevelBrokenBody) ?? MessageFormat, level);

    /// <summary>
    /// Build the notice as the last child of <paramref name="canvas"/> (so it lies over the top bar) and show it.
    /// The backdrop covers the whole canvas and takes every touch, so the play field beneath gets none. The words
    /// are in the language <paramref name="lang"/> speaks, or English without one.
    /// </summary>
    public static LevelOpenFailedWindow Show(Transform canvas, int level, SpriteAtlas? ui, LanguageManager? lang = null)
    {
        var root = UIObject.Create(ObjectName, canvas);
        root.rectTransform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.6f);

        var panel = UIObject.Create("Panel", root.transform, new Vector2(860, 520));
        var panelImage = panel.AddComponent<Image>();
        panelImage.sprite = ui?.GetSprite("UI_Panel_Purple");
        panelImage.type = ImageType.Sliced;
        panelImage.color = panelImage.sprite is null ? new Color(0.22f, 0.1f, 0.34f, 1f) : Color.white;

        var text = UIObject.Create("Message", panel.transform, new Vector2(800, 280), new Vector2(0, 70)).AddComponent<Text>();
        text.text = MessageText(level, lang);
        text.language = lang?.LanguageTag;
        text.fontSize = 46;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.outlineColor = new Color(0.18f, 0.06f, 0.3f);
        text.outlineWidth = 3;
        text.raycastTarget = false;

        var ok = UIObject.Create("OkButton", panel.transform, new Vector2(320, 130), new Vector2(0, -160));
        var okImage = ok.AddComponent<Image>();
        okImage.sprite = ui?.GetSprite("UI_Button_Green");
        okImage.type = ImageType.Sliced;
        var label = UIObject.Create("Label", ok.transform, new Vector2(300, 120)).AddComponent<Text>();
        label.text = lang?.GetText(TextId.LevelBrokenOk) ?? OkText;
        label.language = lang?.LanguageTag;
        label.fontSize = 60;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.outlineColor = new Color(0.05f, 0.3f, 0.05f);
        label.outlineWidth = 4;
        label.raycastTarget = false;
        var button = ok.AddComponent<Button>();
        button.targetGraphic = okImage;

        var window = root.AddComponent<LevelOpenFailedWindow>();
        window.message = text;
        window.okButton = button;
        window.level = level;
        button.onClick.AddListener(window.Leave);
        Log.Info(CodeManager.GetMethodName() + $"Level {level}: the notice that it cannot be played is shown");
        return window;
    }

    /// <summary>
    /// Leave the level. The game scene is the only screen there is, opened on the level the command line chose, so
    /// leaving it ends the run: the host closes the window. Opening another level instead would put the player in
    /// one they did not choose, and with a damaged data folder it could fail the same way again.
    /// </summary>
    public void Leave()
    {
        if (isClosed) return;
        isClosed = true;
        gameObject.SetActive(false);
        Log.Info(CodeManager.GetMethodName() + $"Level {level} cannot be played: leaving it");
        Application.Quit();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Return)) Leave();
    }
}
