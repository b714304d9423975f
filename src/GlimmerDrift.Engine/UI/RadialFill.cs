namespace GlimmerDrift.Engine.UI;

/// <summary>The part of a full turn a radially filled image shows.</summary>
/// <param name="amount">0..1 of the turn.</param>
/// <param name="origin">Where the filled part starts: 0 bottom, 1 right, 2 top, 3 left (from the rectangle's centre).</param>
/// <param name="clockwise">The direction the filled part grows from the origin.</param>
public readonly record struct RadialFill(float amount, int origin, bool clockwise);
