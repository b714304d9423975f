using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// Slides a panel between its shown anchored position and that position plus <see cref="hiddenOffset"/> (off screen).
/// <see cref="MoveIn"/> activates the object if needed and slides it to the shown position; <see cref="MoveOut"/> slides
/// it away (and deactivates it at the end with <see cref="deactivateWhenOut"/>). Each move raises its start event at
/// once and its end event in the frame it arrives (both at once for a zero duration, or when the panel or a parent
/// is inactive and so gets no frames). A move started while another
/// runs takes over from the current position; the interrupted move raises no end event. The shown position is the
/// anchored position the panel has when it first starts (or first moves), unless set. <see cref="startHidden"/> hides the
/// panel when it starts unless code moved or placed it before that.
/// </summary>
public class AnimatedPanel : Component
{
    enum Motion { None, In, Out }

    Motion motion;
    Vector2 from, to;
    float elapsed;
    bool captured;
    // Moved or placed by code: starting hidden no longer applies.
    bool placed;
    Vector2 shown;

    /// <summary>Offset from the shown position to the hidden one, canvas units.</summary>
    public Vector2 hiddenOffset = new(0, -2000);
    public float duration = 0.3f;
    public Ease moveInEase = Ease.OutCubic;
    public Ease moveOutEase = Ease.InCubic;
    /// <summary>Animate in real time, so the panel moves while the game is paused (time scale 0).</summary>
    public bool useUnscaledTime = true;
    /// <summary>Place the panel at the hidden position when it starts.</summary>
    public bool startHidden;
    /// <summary>Deactivate the object when a move out ends.</summary>
    public bool deactivateWhenOut;

    public UIEvent onMoveInStart = new();
    public UIEvent onMoveInEnd = new();
    public UIEvent onMoveOutStart = new();
    public UIEvent onMoveOutEnd = new();

    public RectTransform rectTransform => gameObject.rectTransform;
    public bool isMoving => motion != Motion.None;
    /// <summary>True after a move in (while it runs too), false after a move out.</summary>
    public bool isIn { get; private set; } = true;

    public Vector2 shownPosition
    {
        get { Capture(); return shown; }
        set { shown = value; captured = true; }
    }
    public Vector2 hiddenPosition => shownPosition + hiddenOffset;

    void Capture()
    {
        if (captured) return;
        shown = rectTransform.anchoredPosition;
        captured = true;
    }

    protected override void Start()
    {
        Capture();
        if (startHidden && !placed)
        {
            rectTransform.anchoredPosition = hiddenPosition;
            isIn = false;
        }
    }

    public void MoveIn()
    {
        Capture();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        Begin(Motion.In, shown);
    }

    public void MoveOut()
    {
        Capture();
        Begin(Motion.Out, shown + hiddenOffset);
    }

    /// <summary>Jump to the shown or the hidden position with no events (stops a running move).</summary>
    public void Place(bool inPosition)
    {
        Capture();
        placed = true;
        motion = Motion.None;
        isIn = inPosition;
        rectTransform.anchoredPosition = inPosition ? shown : shown + hiddenOffset;
    }

    void Begin(Motion m, Vector2 target)
    {
        placed = true;
        motion = m;
        isIn = m == Motion.In;
        from = rectTransform.anchoredPosition;
        to = target;
        elapsed = 0;
        (m == Motion.In ? onMoveInStart : onMoveOutStart).Invoke();
        // A panel that gets no frames (it or a parent is inactive) arrives at once instead of never.
        if ((duration <= 0 || !gameObject.activeInHierarchy) && motion == m) Finish();
    }

    protected internal override void Update()
    {
        if (motion == Motion.None) return;
        elapsed += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (elapsed >= duration) { Finish(); return; }
        float k = Easing.Evaluate(motion == Motion.In ? moveInEase : moveOutEase, elapsed / duration);
        rectTransform.anchoredPosition = from + (to - from) * k;
    }

    void Finish()
    {
        var m = motion;
        motion = Motion.None;
        rectTransform.anchoredPosition = to;
        if (m == Motion.In) onMoveInEnd.Invoke();
        else
        {
            if (deactivateWhenOut) gameObject.SetActive(false);
            onMoveOutEnd.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A move cut short by deactivation lands where it was going, silently.
        if (motion == Motion.None) return;
        motion = Motion.None;
        rectTransform.anchoredPosition = to;
    }
}
