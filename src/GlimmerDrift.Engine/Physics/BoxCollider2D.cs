using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>A rectangle of <see cref="size"/> (scaled by the object) turned with the object's world z rotation.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeValue = Vector2.One;

    public Vector2 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    public Vector2 worldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        }
    }

    public float worldAngle => transform.rotation;

    internal override Shape BuildShape(in WorldPlacement p) =>
        Shape.Box(p.Apply(offset), new Vector2(MathF.Abs(size.X * p.scale.X), MathF.Abs(size.Y * p.scale.Y)), p.rotation);
}
