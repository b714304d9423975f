using System.Numerics;
using GlimmerDrift.Engine;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The items' objects on the play field, hanging on the launcher: the laser's aiming glow behind the current
/// bubble, and the beam (a wide glow with a bright core, one unit wide like the cells it bursts, long enough to
/// cross any grid) that the laser plays along the aim. Both start hidden.
/// </summary>
public static class ItemSceneBuilder
{
    /// <summary>The beam's length in world units; it starts at the launcher.</summary>
    public const float BeamLength = 60f;
    static readonly Color BeamGlow = new(1f, 0.25f, 0.35f, 1f);

    public static void Build(BubbleShooter shooter, Transform launcher, SpriteAtlas? bubbles, SpriteAtlas? ui)
    {
        var glow = new GameObject("LaserEffect", launcher).AddComponent<SpriteRenderer>();
        glow.sprite = bubbles?.GetSprite("FX_Glow");
        glow.size = new Vector2(2.6f, 2.6f);
        glow.color = new Color(1f, 0.3f, 0.35f, 0.9f);
        glow.sortingLayerName = GameLayers.SortShooter;
        glow.sortingOrder = -4;
        glow.gameObject.SetActive(false);
        shooter.laserEffect = glow.gameObject;

        var beam = new GameObject("LaserBeam", launcher);
        var wide = Part(beam.transform, "BeamGlow", ui, 1.1f, new Color(BeamGlow.r, BeamGlow.g, BeamGlow.b, 0.45f), 0);
        var core = Part(beam.transform, "BeamCore", ui, 0.3f, new Color(1f, 0.95f, 0.95f, 0.95f), 1);
        var play = beam.AddComponent<LaserBeam>();
        play.parts = [wide, core];
        play.alphas = [wide.color.a, core.color.a];
        beam.SetActive(false);
        shooter.laser = beam;
    }

    /// <summary>One strip of the beam: <paramref name="width"/> wide, from the launcher up its local y.</summary>
    static SpriteRenderer Part(Transform beam, string name, SpriteAtlas? ui, float width, Color colour, int order)
    {
        var strip = new GameObject(name, beam).AddComponent<SpriteRenderer>();
        strip.sprite = ui?.GetSprite("White");
        strip.size = new Vector2(width, BeamLength);
        strip.color = colour;
        strip.transform.localPosition = new Vector2(0f, BeamLength / 2f);
        strip.sortingLayerName = GameLayers.SortEffect;
        strip.sortingOrder = 10 + order;
        return strip;
    }
}
