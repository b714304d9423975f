using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Spins a decoration: every frame the accumulated angles grow by <see cref="rotateVector"/> ×
/// <see cref="degreesPerSecond"/> × the frame's duration and become the object's rotation. The view-axis angle
/// is kept within −360…360 by wrapping once per frame.
/// </summary>
public class ObjectRotate : Component
{
    public float degreesPerSecond = -30f;
    /// <summary>Restore the rotation the object had at creation, and restart from zero, each time it is enabled.</summary>
    public bool initializeWhenEnabled = true;
    /// <summary>Axis weights of the spin; the default turns about the view axis.</summary>
    public Vector3 rotateVector = new(0, 0, 1);
    /// <summary>Accumulated angles in degrees.</summary>
    public Vector3 rotationEuler;
    /// <summary>The object's rotation (Euler angles, degrees) when this component was created.</summary>
    public Vector3 iniRotation;

    protected override void Awake() => iniRotation = transform.localEulerAngles;

    protected override void OnEnable()
    {
        if (!initializeWhenEnabled) return;
        transform.localEulerAngles = iniRotation;
        rotationEuler = Vector3.Zero;
    }

    protected override void Update()
    {
        rotationEuler += rotateVector * (degreesPerSecond * Time.deltaTime);
        if (rotationEuler.Z > 360f) rotationEuler.Z -= 360f;
        else if (rotationEuler.Z < -360f) rotationEuler.Z += 360f;
        // The angles are a world rotation: take the parent's turn about the view axis out of the local one.
        float parentZ = transform.parent?.rotation ?? 0f;
        transform.localEulerAngles = new Vector3(rotationEuler.X, rotationEuler.Y, rotationEuler.Z - parentZ);
    }
}
