namespace GlimmerDrift.Engine.UI;

/// <summary>Easing curves: progress 0..1 in, eased progress out.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack }
