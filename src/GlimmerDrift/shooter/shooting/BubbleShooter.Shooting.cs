using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Shooting: the firing step, the two flags that gate it, and the laser timer.</summary>
public partial class BubbleShooter : Component
{
    /// <summary>Fire the current colour (or the readied item) along <see cref="shootAngle"/>, when every condition holds; count and spend the shot.</summary>
    public void ShootBubble() => throw new NotImplementedException();

    /// <summary>Allow shooting, unless the grid is moving.</summary>
    public void ShootAbleTrue() => throw new NotImplementedException();

    /// <summary>Refuse shooting.</summary>
    public void ShootAbleFalse() => throw new NotImplementedException();

    /// <summary>A shot is in progress.</summary>
    public void ShootingTrue() => throw new NotImplementedException();

    /// <summary>No shot is in progress.</summary>
    public void ShootingFalse() => throw new NotImplementedException();

    /// <summary>Start the laser timer on a pooled flying bubble that is not launched.</summary>
    public void ShootFireBall(GameObject bubble) => throw new NotImplementedException();

    /// <summary>The laser timer: wait 0.5 s of game time, resolve the turn and put the object away.</summary>
    public IEnumerator ShootFireBallRoutine(GameObject bubble) => throw new NotImplementedException();
}
