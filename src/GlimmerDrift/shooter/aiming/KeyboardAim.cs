using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Aiming from the keyboard for a desktop player, through the same handlers as a finger: Left and Right turn the
/// aim (a press turns it one small step, a held key turns it continuously and faster the longer it is held), which
/// puts a virtual finger above the launcher in that direction and presses it; Space or Return lifts that finger,
/// which fires at the target the guide shows; Tab swaps current and next. A real press on the play field takes
/// over from the keyboard.
/// </summary>
public class KeyboardAim : Component
{
    /// <summary>Degrees one press turns the aim.</summary>
    public float stepDegrees = 1f;
    /// <summary>Seconds a key must be held before the aim turns continuously.</summary>
    public float holdDelay = 0.25f;
    /// <summary>Turning speed once held, in degrees a second, and the speed it grows to after a further second.</summary>
    public float holdSpeed = 30f, fastSpeed = 90f;
    /// <summary>The widest aim from straight up, in degrees; its direction stays well above the launcher's level.</summary>
    public float maxDegrees = 80f;
    /// <summary>Distance of the virtual finger from the launcher, in world units.</summary>
    public float fingerDistance = 6f;
    public BubbleShooter? bubbleShooter;

    /// <summary>The aim in degrees from straight up, positive to the right.</summary>
    public float aimDegrees { get; private set; }
    /// <summary>The keyboard holds the virtual finger down.</summary>
    public bool isAiming { get; private set; }
    float heldSeconds;

    protected override void Update()
    {
        if (bubbleShooter is not { } shooter) return;
        // Tab is the swap control's key: like a tap, it swaps only while the control is shown (a readied item hides it).
        if (Input.GetKeyDown(Key.Tab) && shooter.bubbleChangeButton is not { activeInHierarchy: false }) shooter.BubbleChangeStart();

        // A finger on the play field owns the aim; the keyboard lets go without firing.
        if (EventSystem.current is { isPointerPressed: true })
        {
            isAiming = false;
            return;
        }

        bool left = Input.GetKey(Key.Left), right = Input.GetKey(Key.Right);
        int direction = (right ? 1 : 0) - (left ? 1 : 0);
        bool pressed = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right);
        if (pressed || direction != 0)
        {
            if (!isAiming) aimDegrees = CurrentAim(shooter);
            if (pressed)
            {
                heldSeconds = 0f;
                aimDegrees += stepDegrees * ((Input.GetKeyDown(Key.Right) ? 1 : 0) - (Input.GetKeyDown(Key.Left) ? 1 : 0));
            }
            else
            {
                heldSeconds += Time.unscaledDeltaTime;
                if (heldSeconds > holdDelay)
                {
                    float ramp = Math.Clamp(heldSeconds - holdDelay, 0f, 1f);
                    aimDegrees += direction * (holdSpeed + (fastSpeed - holdSpeed) * ramp) * Time.unscaledDeltaTime;
                }
            }
            aimDegrees = Math.Clamp(aimDegrees, -maxDegrees, maxDegrees);
            PlaceFinger(shooter);
            if (!isAiming)
            {
                isAiming = true;
                shooter.PointerDown();
            }
        }

        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))
        {
            if (!isAiming)
            {
                aimDegrees = CurrentAim(shooter);
                PlaceFinger(shooter);
                shooter.PointerDown();
            }
            isAiming = false;
            shooter.PointerUp();
        }
    }

    /// <summary>The aim the launcher holds now (the last drag's or the last keyboard turn's), or straight up.</summary>
    float CurrentAim(BubbleShooter shooter)
    {
        var aim = shooter.shootAngle;
        if (aim.Y <= BubbleShooter.AimMinimumY) return 0f;
        return Math.Clamp(MathF.Atan2(aim.X, aim.Y) * (180f / MathF.PI), -maxDegrees, maxDegrees);
    }

    /// <summary>Put the virtual finger above the launcher in the aim's direction.</summary>
    void PlaceFinger(BubbleShooter shooter)
    {
        if (Camera.main is not { } cam || shooter.cellManager?.bubbleShooterTransform is not { } launcher) return;
        float radians = aimDegrees * (MathF.PI / 180f);
        var world = launcher.position + fingerDistance * new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        shooter.SetPointerScreenPosition(cam.WorldToScreenPoint(world));
    }
}
