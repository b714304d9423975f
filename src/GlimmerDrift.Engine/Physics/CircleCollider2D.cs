namespace GlimmerDrift.Engine;

/// <summary>A circle; its world radius is <see cref="radius"/> times the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    /// <summary>Radius in world units (the larger axis of the object's scale).</summary>
    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override Shape BuildShape(in WorldPlacement p) =>
        Shape.Circle(p.Apply(offset), radius * MathF.Max(MathF.Abs(p.scale.X), MathF.Abs(p.scale.Y)));
}
