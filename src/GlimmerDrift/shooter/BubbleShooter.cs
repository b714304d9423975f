using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The launcher: aiming, the shot queue, shooting and the items are split over several files by concern;
/// this file holds the shot counts, the level's opening colour sequence and the two bubble views.
/// </summary>
public partial class BubbleShooter : Component
{
    /// <summary>Shots left in the level.</summary>
    public int leftBubbleCount;
    /// <summary>The level's starting shot count.</summary>
    public int maxBubbleCount;
    /// <summary>The level's fixed opening sequence: shot k (from 0) has colour element k while the list lasts.</summary>
    public List<int> levelBubbleColorNum = new();
    /// <summary>Colour numbers of the current bubble [0] and of the next bubble [1].</summary>
    public int[] bubbleColorNum = [0, 0];
    /// <summary>The two views on the launcher: [0] the current bubble, [1] the next bubble.</summary>
    public SpriteRenderer?[] bubbleSprite = new SpriteRenderer?[2];
    /// <summary>The shots-left counter on the launcher.</summary>
    public WorldText? leftBubbleCountLabel;
    public ResourceManager? resourceManager;
    /// <summary>Extra log lines.</summary>
    public bool showLog;

    static readonly string[] colorLogNames =
    [
        "<color=#EC1515>Red</color>",
        "<color=#FFFF00>Yellow</color>",
        "<color=#11E201>Green</color>",
        "<color=#0BECEE>Sky</color>",
        "<color=#3341FF>Blue</color>",
        "<color=#EC46EB>Pink</color>",
    ];

    /// <summary>The log name of a colour number (rich-text colour tags included); any other number in decimal.</summary>
    public static string ConvertColorNumToName(int colorNum) =>
        colorNum >= 0 && colorNum < colorLogNames.Length ? colorLogNames[colorNum] : colorNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>Log the level's opening sequence ("Random" when it is empty).</summary>
    public void PrintStartColor()
    {
        string text = levelBubbleColorNum.Count == 0
            ? "<color=#FFFFFF>Random</color>"
            : string.Join(" - ", levelBubbleColorNum.Select(ConvertColorNumToName));
        Log.Info(CodeManager.GetMethodName() + text);
    }

    /// <summary>Write <see cref="leftBubbleCount"/> to the counter on the launcher.</summary>
    public void ShowLeftBubbleCount()
    {
        if (leftBubbleCountLabel is not null)
            leftBubbleCountLabel.text = leftBubbleCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Show the bubble picture of <paramref name="color"/> in launcher view <paramref name="view"/> (0 current, 1 next).</summary>
    public void ShowViewColor(int view, int color)
    {
        if (view < 0 || view >= bubbleSprite.Length || bubbleSprite[view] is not { } renderer) return;
        resourceManager ??= GetComponent<ResourceManager>();
        var table = resourceManager?.cellTexCurrent_Bubble;
        renderer.sprite = table is not null && color >= 0 && color < table.Length ? table[color] : null;
    }
}
