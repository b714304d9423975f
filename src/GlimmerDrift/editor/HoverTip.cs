using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The tooltip text of a control; <see cref="OnHoverText"/> shows it while the pointer rests on the control.</summary>
public class HoverTip : Component
{
    public string text = "";
}
