using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The level number and the colour bubbles still to clear, over the play field. The count is named as bubbles,
/// so that it is not read as the shots left, which the launcher shows beside it.
/// </summary>
public sealed class TopBar : Component
{
    public Text? levelLabel, leftLabel;

    public void Show(int level, int left)
    {
        if (levelLabel is not null) levelLabel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        if (leftLabel is not null) leftLabel.text = BubblesText(left);
    }

    /// <summary>The label's text for <paramref name="left"/> colour bubbles: "1 bubble", "1,234 bubbles".</summary>
    public static string BubblesText(int left)
    {
        return string.Format(CultureInfo.InvariantCulture, left == 1 ? "{0:N0} bubble" : "{0:N0} bubbles", left);
    }
}
