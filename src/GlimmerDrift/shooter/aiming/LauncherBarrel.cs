using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The launcher's barrel: turns to the aim direction after the guide has been drawn for the frame.</summary>
public class LauncherBarrel : Component
{
    public BubbleShooter? bubbleShooter;

    protected override void LateUpdate()
    {
        if (bubbleShooter is null) return;
        var aim = bubbleShooter.shootAngle;
        if (aim.Y <= 0f) return;
        float degrees = MathF.Atan2(-aim.X, aim.Y) * (180f / MathF.PI);
        if (transform.rotation != degrees) transform.rotation = degrees;
    }
}
