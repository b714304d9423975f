using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The fortune wheel's spin and stop animation, on the wheel. The disc (the interface's spinner rotater) already
/// stands at the drawn slot's angle inside <see cref="spinLayer"/>; this component turns the layer. The spin loops
/// one full turn every <see cref="loopSeconds"/>, clockwise; at each loop point it calls <see cref="StopStart"/>,
/// which takes the interface's stop flag as the animation's "Stop" parameter. Once that is set, the stop phase
/// slows the layer down over <see cref="stopTurns"/> more turns, starting at the spin's own speed (a cubic
/// ease-out lasts three times the distance over that speed), and ends with the layer at a whole number of turns:
/// the disc rests on the preset angle, the drawn slot under the pointer, each slot border that passes the pointer
/// on the way giving a click. Then <see cref="StopEnd"/> runs.
/// Game time drives it: the main screen never pauses.
/// </summary>
public sealed class SpinnerControl : Component
{
    /// <summary>Where the animation stands.</summary>
    public enum Phase { Idle, Spinning, Stopping, Stopped }

    public UIManager? uiManager;
    /// <summary>The layer turned by the animation, parent of the disc.</summary>
    public Transform? spinLayer;
    /// <summary>Seconds one turn of the spin loop takes.</summary>
    public float loopSeconds = 0.5f;
    /// <summary>Whole turns the stop phase takes after the loop point it starts at.</summary>
    public int stopTurns = 2;
    /// <summary>The animation's "Stop" parameter, as <see cref="StopStart"/> last set it.</summary>
    public bool stop;

    public Phase phase { get; private set; } = Phase.Idle;
    public bool isSpinning => phase == Phase.Spinning;

    /// <summary>Degrees turned since the last loop point (spin) or since the stop phase began (stop).</summary>
    float angle;
    /// <summary>The stop phase: where it began past its loop point, its length in degrees and seconds, and the time in it.</summary>
    float stopFrom, stopDistance, stopSeconds, stopTime;
    /// <summary>Slot borders passed under the pointer in the stop phase; each one clicks, slower and slower.</summary>
    int bordersPassed;

    /// <summary>Start the spin loop from the preset angle.</summary>
    public void Begin()
    {
        stop = false;
        angle = 0f;
        phase = Phase.Spinning;
        SetLayer(0f);
    }

    /// <summary>
    /// A stop phase under way ends at once on the preset angle and gives the prize (the window is closed before the
    /// wheel came to rest: its slot was drawn and is the one under the pointer at the end anyway).
    /// </summary>
    public void Finish()
    {
        if (phase != Phase.Stopping) return;
        phase = Phase.Stopped;
        SetLayer(0f);
        StopEnd();
    }

    /// <summary>The spin's loop point: the "Stop" parameter takes the interface's stop flag.</summary>
    public void StopStart() => stop = uiManager?.spinnerStop ?? false;

    /// <summary>The end of the stop phase: the stop flag is cleared and the prize given.</summary>
    public void StopEnd()
    {
        if (uiManager is null) return;
        uiManager.spinnerStop = false;
        uiManager.OpenSpinnerRewardWindow();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (phase == Phase.Spinning)
        {
            float speed = 360f / loopSeconds;
            angle += speed * dt;
            if (angle >= 360f - 1e-3f)
            {
                angle = MathF.Max(angle - 360f, 0f);
                StopStart();
                if (stop)
                {
                    phase = Phase.Stopping;
                    stopFrom = angle;
                    stopDistance = stopTurns * 360f - angle;
                    stopSeconds = 3f * stopDistance / speed;
                    stopTime = 0f;
                    bordersPassed = 0;
                }
            }
            SetLayer(angle);
        }
        else if (phase == Phase.Stopping)
        {
            stopTime += dt;
            float u = MathF.Min(stopTime / stopSeconds, 1f);
            float left = 1f - u;
            float turned = stopDistance * (1f - left * left * left);
            SetLayer(stopFrom + turned);
            // The borders sit half a slot either side of each prize, so the first passes after half a slot.
            int borders = (int)((turned + UIManager.SpinnerSlotDegrees / 2f) / UIManager.SpinnerSlotDegrees);
            if (borders > bordersPassed)
            {
                bordersPassed = borders;
                uiManager?.gameManager?.audioManager?.ClickSoundPlay();
            }
            if (stopTime >= stopSeconds - 1e-4f)
            {
                phase = Phase.Stopped;
                SetLayer(0f);
                StopEnd();
            }
        }
    }

    /// <summary>The layer turned clockwise by <paramref name="degrees"/> (rotations count counter-clockwise).</summary>
    void SetLayer(float degrees)
    {
        if (spinLayer is not null) spinLayer.localRotation = -(degrees % 360f);
    }
}
