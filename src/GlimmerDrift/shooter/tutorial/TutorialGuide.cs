using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The demonstration aim of the tutorial windows: a dotted guide line with a wall bounce, drawn against the real
/// grid behind the window. It is a plain copy of the launcher's guide without target search or item preview: the
/// heading of segment 0 is driven from outside (the window's demonstration, <see cref="TutorialDemo"/>), and every
/// frame while this object is active the later segments are chained off the side walls and each segment shows its
/// dots up to the first bubble, wall or roof its ray meets; the bounce's dots show only when segment 0 meets a wall
/// before any bubble.
/// </summary>
public sealed class TutorialGuide : Component
{
    /// <summary>Dots per world unit of segment length: the launcher's guide at its standard dot spacing of 0.6.</summary>
    public const float DotsPerUnit = 1.66f;
    /// <summary>How far each ray looks, in world units.</summary>
    public const float RayLength = 1000f;
    /// <summary>A segment's ray starts this far along its heading, so that it does not meet the wall it starts on.</summary>
    public const float RayStartOffset = 0.001f;

    /// <summary>The guide segments; element 0 starts at this object's position and its heading is animated, element 1 is the first bounce.</summary>
    public Transform?[] guideLineTransform = [];
    /// <summary>The dots of segment 0, in order along it.</summary>
    public List<SpriteRenderer> circleDot_0 = new();
    /// <summary>The dots of every later segment, in order along the segment (all later segments share them).</summary>
    public List<SpriteRenderer> circleDot_1 = new();
    /// <summary>Unit direction of segment 0.</summary>
    public Vector2 shootAngle;
    /// <summary>Layer "LineReflectWall".</summary>
    public int lineReflectWallLayer;
    /// <summary>Layers "CellOn" and "LineReflectWall".</summary>
    public int cellLayer;
    /// <summary>The picture a shown dot carries; a hidden dot carries none.</summary>
    public Sprite? dotSprite;

    protected override void Awake()
    {
        GameLayers.Setup();
        lineReflectWallLayer = 1 << Layers.NameToLayer(GameLayers.LineReflectWallName);
        cellLayer = (1 << Layers.NameToLayer(GameLayers.CellOnName)) | lineReflectWallLayer;
    }

    /// <summary>After the frame's physics and after the demonstration has turned segment 0, as the launcher's guide is drawn.</summary>
    protected override void LateUpdate() => DrawGuideLine();

    /// <summary>Chain the segments off the walls and show each segment's dots up to what its ray meets first.</summary>
    public void DrawGuideLine()
    {
        int n = guideLineTransform.Length;
        if (n == 0 || guideLineTransform[0] is not { } first) return;

        var up = Heading(first);
        shootAngle = up.Length() > 0.00001f ? Vector2.Normalize(up) : Vector2.Zero;
        SetHeading(first, shootAngle);
        var mirrored = new Vector2(-shootAngle.X, shootAngle.Y);
        for (int i = 1; i < n; i++)
            if (guideLineTransform[i] is { } t) SetHeading(t, i % 2 == 1 ? mirrored : shootAngle);

        var own = transform.position;
        var wall = Physics2D.Raycast(own, shootAngle, RayLength, lineReflectWallLayer);
        if (wall && n > 1 && guideLineTransform[1] is { } second) MoveTo(second, wall.point);
        for (int i = 0; i < n - 1; i++)
        {
            if (guideLineTransform[i] is not { } t || guideLineTransform[i + 1] is not { } next) continue;
            var h = Heading(t);
            var hit = Physics2D.Raycast(t.position + h * RayStartOffset, h, RayLength, lineReflectWallLayer);
            if (hit) MoveTo(next, hit.point);
        }

        // Dots are shown and hidden through their pictures, and so is the bounce: switching objects on and off
        // would cost the frame an allocation whenever the bounce comes or goes.
        for (int i = 0; i < n; i++)
        {
            var dots = i == 0 ? circleDot_0 : circleDot_1;
            int count = 0;
            if (guideLineTransform[i] is { } t && (i == 0 || bounceShown))
            {
                var h = Heading(t);
                var start = t.position;
                var hit = Physics2D.Raycast(start + h * RayStartOffset, h, RayLength, cellLayer);
                if (hit) count = (int)MathF.Floor(DotsPerUnit * Vector2.Distance(start, hit.point));
                // The bounce is drawn only when the demonstration path reaches a wall before any bubble.
                if (i == 0) bounceShown = hit && hit.collider!.gameObject.layer != GameLayers.CellOn;
            }
            // Later segments share one dot set; the last one drawn shows in it.
            if (i <= 1 || count > 0) ShowDots(dots, count);
        }
    }

    /// <summary>The bounce (segment 1) is drawn: the path of segment 0 meets a wall before any bubble.</summary>
    public bool bounceShown;

    /// <summary>Whether dot <paramref name="index"/> of dot set <paramref name="set"/> (0 or 1) is shown.</summary>
    public bool IsDotShown(int set, int index)
    {
        var dots = set == 0 ? circleDot_0 : circleDot_1;
        return index < dots.Count && dots[index].sprite is not null;
    }

    /// <summary>Number of dots shown in dot set <paramref name="set"/> (0 or 1).</summary>
    public int ShownDots(int set)
    {
        var dots = set == 0 ? circleDot_0 : circleDot_1;
        int shown = 0;
        foreach (var d in dots) if (d.sprite is not null) shown++;
        return shown;
    }

    /// <summary>Show the first <paramref name="count"/> dots of a set and hide the rest, writing only what changes.</summary>
    void ShowDots(List<SpriteRenderer> dots, int count)
    {
        for (int j = 0; j < dots.Count; j++)
        {
            var wanted = j < count ? dotSprite : null;
            if (dots[j].sprite != wanted) dots[j].sprite = wanted;
        }
    }

    /// <summary>A segment's heading: the up direction of its transform.</summary>
    public static Vector2 Heading(Transform t)
    {
        float radians = t.rotation * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>Turn a segment so that its up direction is <paramref name="heading"/> (a zero heading leaves it).</summary>
    public static void SetHeading(Transform t, Vector2 heading)
    {
        if (heading == Vector2.Zero) return;
        float degrees = MathF.Atan2(-heading.X, heading.Y) * (180f / MathF.PI);
        if (t.rotation != degrees) t.rotation = degrees;
    }

    static void MoveTo(Transform t, Vector2 point)
    {
        if (t.position != point) t.positionWithDepth = new Vector3(point, 0f);
    }
}
