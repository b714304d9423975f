using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A flip-book: shows <see cref="frames"/> one after another on its object's sprite renderer, <see cref="fps"/>
/// per second of game time, starting with frame 0 at start. The steps keep to a fixed timeline (start + k / fps),
/// so frames do not drift on a frame rate that is not a multiple of <see cref="fps"/>. While hidden it stands still.
/// </summary>
public class Animation_seq : Component
{
    public float fps = 24f;
    public List<Sprite> frames = new();
    /// <summary>The frame shown at the next step.</summary>
    public int frameIndex;
    public SpriteRenderer? rendererMy;

    double nextStep;

    protected override void Start()
    {
        rendererMy = GetComponent<SpriteRenderer>();
        if (rendererMy is null) Log.Warning(CodeManager.GetMethodName() + $"'{gameObject.name}' has no sprite renderer to animate.");
        FrameStep();
        nextStep = Time.timeAsDouble + Period;
    }

    protected override void OnEnable()
    {
        // Coming back after being hidden: go on from the frame shown, one period from now.
        nextStep = Time.timeAsDouble + Period;
    }

    double Period => fps > 0 ? 1.0 / fps : double.PositiveInfinity;

    protected override void Update()
    {
        if (frames.Count == 0 || !(fps > 0)) return;
        double now = Time.timeAsDouble;
        if (now < nextStep - 1e-9) return;
        // Steps due since the last one; a long frame skips whole frames rather than replaying them.
        long due = (long)Math.Floor((now - nextStep + 1e-9) / Period) + 1;
        frameIndex = (int)((frameIndex + (due - 1) % frames.Count) % frames.Count);
        FrameStep();
        nextStep += due * Period;
    }

    /// <summary>Show the frame at <see cref="frameIndex"/> and move on to the next, wrapping after the last.</summary>
    public void FrameStep()
    {
        if (frames.Count == 0) return;
        if (frameIndex < 0 || frameIndex >= frames.Count) frameIndex = 0;
        if (rendererMy is not null) rendererMy.sprite = frames[frameIndex];
        frameIndex = (frameIndex + 1) % frames.Count;
    }
}
