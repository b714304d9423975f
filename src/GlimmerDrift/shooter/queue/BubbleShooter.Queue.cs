using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The shot queue: the current and next colours, the swap, the shots-left counter and the colour log names.</summary>
public partial class BubbleShooter : Component
{
    static readonly string[] colorLogNames =
    [
        "<color=#EC1515>Red</color>",
        "<color=#FFFF00>Yellow</color>",
        "<color=#11E201>Green</color>",
        "<color=#0BECEE>Sky</color>",
        "<color=#3341FF>Blue</color>",
        "<color=#EC46EB>Pink</color>",
    ];

    /// <summary>
    /// Refill after a shot: swap next into current, then decide the colours from the opening sequence while it
    /// lasts, else at random from the board's colours without three of one colour in a row while the board offers
    /// two; break the combo when the shot raised none; slide in the extra-shots button at exactly 10 shots left.
    /// </summary>
    public void ShootReady() => throw new NotImplementedException();

    /// <summary>Replace a colour that has left the board (unless the grid moves) and redraw both views, the dots and the launcher effects.</summary>
    public void ColorSet() => throw new NotImplementedException();

    /// <summary>The player's swap: only when no swap is running and shooting is allowed.</summary>
    public void BubbleChangeStart() => throw new NotImplementedException();

    /// <summary>The swap itself: current and next trade colours and views, and the "Rotate" animation runs.</summary>
    public void BubbleChange() => throw new NotImplementedException();

    /// <summary>End of the "Rotate" animation: check the colours, allow shooting again if the grid is still, end the swap.</summary>
    public void ChangeFinish() => throw new NotImplementedException();

    /// <summary>Reset the launcher animation ("Rotate" cleared, "Idle" set).</summary>
    public void SetIdle() => throw new NotImplementedException();

    /// <summary>A random colour of the board's colours, other than <paramref name="exceptColor"/> when that is ≥ 0; 0 when the board has none.</summary>
    public int GetRandomBubbleColor(int exceptColor) => throw new NotImplementedException();

    /// <summary>"{current} - {next}" with the colours' log names.</summary>
    public string GetShotBubbleColors() => throw new NotImplementedException();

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
        var table = resourceManager?.cellTexCurrent_Bubble;
        renderer.sprite = table is not null && color >= 0 && color < table.Length ? table[color] : null;
    }
}
