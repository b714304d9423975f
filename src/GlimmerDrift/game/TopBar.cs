using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>The level number and the bubbles left, over the play field.</summary>
public sealed class TopBar : Component
{
    public Text? levelLabel, leftLabel;

    public void Show(int level, int left)
    {
        if (levelLabel is not null) levelLabel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        if (leftLabel is not null) leftLabel.text = string.Format(CultureInfo.InvariantCulture, "{0:N0} left", left);
    }
}
