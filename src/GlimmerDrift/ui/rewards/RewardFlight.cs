using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Granted coins and items flying into the main screen's coin balance and item counts: a few copies of the reward's
/// picture leave the window that showed it one after another, arc over to the count and shrink into it, and the
/// count's icon gives a short pulse as each arrives. The pictures come from a pool made with the main screen, in
/// front of its windows; when none is free a flight shows fewer pictures (the reward itself is granted anyway).
/// </summary>
public sealed class RewardFlight : Component
{
    /// <summary>The pool of flying pictures, hidden while at rest.</summary>
    public Image?[] flyers = [];
    /// <summary>Where coins fly to, and each item kind (0 bomb … 3 laser).</summary>
    public RectTransform? coinTarget;
    public RectTransform?[] itemTargets = new RectTransform?[4];
    /// <summary>The pictures flown: coins, and each item kind.</summary>
    public Sprite? coinSprite;
    public Sprite?[] itemSprites = new Sprite?[4];
    /// <summary>Seconds one picture's flight takes, seconds between two pictures of a flight, and how many pictures fly.</summary>
    public float flightSeconds = 0.7f, stagger = 0.09f;
    public int coinPictures = 5, itemPictures = 2;
    /// <summary>Seconds a target's pulse lasts, and how much larger it grows.</summary>
    public float pulseSeconds = 0.25f, pulseScale = 0.35f;

    // Per flyer: where it started and ends, its bend, its time (negative while waiting its turn) and its target.
    Vector2[] from = [], to = [], bend = [];
    float[] time = [];
    RectTransform?[] target = [];
    // Per target (coins first, then the item kinds): time left in its pulse.
    readonly float[] pulse = new float[5];

    /// <summary>Pictures now flying or waiting to fly.</summary>
    public int flying { get; private set; }

    protected override void Awake() => Prepare();

    void Prepare()
    {
        if (time.Length == flyers.Length) return;
        from = new Vector2[flyers.Length];
        to = new Vector2[flyers.Length];
        bend = new Vector2[flyers.Length];
        time = new float[flyers.Length];
        target = new RectTransform?[flyers.Length];
    }

    /// <summary>Fly reward <paramref name="item"/> (−1 coins, 0–3 an item kind; any other nothing) from <paramref name="source"/>.</summary>
    public void Fly(int item, Transform source)
    {
        Prepare();
        var goal = item == -1 ? coinTarget : item is >= 0 and <= 3 ? itemTargets[item] : null;
        if (goal is null) return;
        var sprite = item == -1 ? coinSprite : itemSprites[item];
        Vector2 start = source is RectTransform r ? r.worldCenter : source.position;
        Vector2 end = goal.worldCenter;
        int count = item == -1 ? coinPictures : itemPictures;
        transform.SetAsLastSibling();
        for (int i = 0, k = 0; i < flyers.Length && k < count; i++)
        {
            if (flyers[i] is not { } flyer || flyer.gameObject.activeSelf) continue;
            // Each picture takes its own bend to the side, so that the flight fans out instead of queueing.
            float side = (k % 2 == 0 ? 1f : -1f) * (0.15f + 0.1f * k);
            var d = end - start;
            from[i] = start;
            to[i] = end;
            bend[i] = start + d * 0.5f + new Vector2(-d.Y, d.X) * side;
            time[i] = -k * stagger;
            target[i] = goal;
            flyer.sprite = sprite;
            flyer.transform.position = start;
            flyer.transform.localScale = Vector2.Zero;
            flyer.gameObject.SetActive(true);
            flying++;
            k++;
        }
    }

    protected override void Update()
    {
        if (flying == 0 && !Pulsing()) return;
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < flyers.Length; i++)
        {
            if (flyers[i] is not { } flyer || !flyer.gameObject.activeSelf) continue;
            time[i] += dt;
            float u = Math.Clamp(time[i] / flightSeconds, 0f, 1f);
            // Ease in: the picture starts slowly and speeds into the count.
            float e = u * u;
            var p = Vector2.Lerp(Vector2.Lerp(from[i], bend[i], e), Vector2.Lerp(bend[i], to[i], e), e);
            flyer.transform.position = p;
            float grow = time[i] < 0f ? 0f : MathF.Min(time[i] / 0.12f, 1f);
            flyer.transform.localScale = new Vector2(grow * (1.2f - 0.6f * e));
            if (u >= 1f)
            {
                flyer.gameObject.SetActive(false);
                flying--;
                int t = target[i] == coinTarget ? 0 : 1 + Array.IndexOf(itemTargets, target[i]);
                if (t >= 0 && t < pulse.Length) pulse[t] = pulseSeconds;
            }
        }
        for (int t = 0; t < pulse.Length; t++)
        {
            var goal = t == 0 ? coinTarget : itemTargets[t - 1];
            if (goal is null || pulse[t] <= 0f) continue;
            pulse[t] = MathF.Max(pulse[t] - dt, 0f);
            float s = MathF.Sin(pulse[t] / pulseSeconds * MathF.PI);
            goal.localScale = new Vector2(1f + pulseScale * s);
        }
    }

    bool Pulsing()
    {
        foreach (float p in pulse)
            if (p > 0f) return true;
        return false;
    }
}
