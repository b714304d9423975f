using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The touch area of the play field: the presses that land on no user-interface element. A press on one of the
/// launcher's two bubbles is a tap on the swap control (released there, it swaps current and next); any other
/// press aims: the pointer handlers of the launcher get the finger's position first.
/// </summary>
public class PlayFieldTouch : Component, IPlayFieldTouch
{
    /// <summary>How far from a launcher bubble's centre a press still counts as on it, in world units.</summary>
    public float swapTapRadius = 0.75f;
    public BubbleShooter? bubbleShooter;

    /// <summary>The press under way began on the swap control.</summary>
    bool swapPress;

    protected override void OnEnable() => EventSystem.Ensure().RegisterPlayField(this);

    protected override void OnDisable()
    {
        EventSystem.current?.UnregisterPlayField(this);
        swapPress = false;
    }

    public void OnPointerDown(Vector2 screen)
    {
        if (bubbleShooter is not { } shooter) return;
        if (OnSwapControl(screen))
        {
            swapPress = true;
            return;
        }
        shooter.SetPointerScreenPosition(screen);
        shooter.PointerDown();
    }

    public void OnPointerDrag(Vector2 screen)
    {
        // The launcher redraws the guide once a frame, after the frame's updates.
        if (!swapPress) bubbleShooter?.SetPointerScreenPosition(screen);
    }

    public void OnPointerUp(Vector2 screen)
    {
        if (bubbleShooter is not { } shooter) return;
        if (swapPress)
        {
            swapPress = false;
            if (OnSwapControl(screen)) shooter.BubbleChangeStart();
            return;
        }
        shooter.SetPointerScreenPosition(screen);
        shooter.PointerUp();
    }

    /// <summary>Whether a screen point lies on one of the launcher's bubbles while the swap control is shown.</summary>
    bool OnSwapControl(Vector2 screen)
    {
        var shooter = bubbleShooter!;
        if (shooter.bubbleChangeButton is not { activeInHierarchy: true } button || Camera.main is not { } cam) return false;
        var world = cam.ScreenToWorldPoint(screen);
        var launcher = shooter.cellManager?.bubbleShooterTransform;
        return Vector2.Distance(world, button.transform.position) <= swapTapRadius
            || (launcher is not null && Vector2.Distance(world, launcher.position) <= swapTapRadius);
    }
}
