/*
 * Checks a component that turns its object at a set number of degrees per second, with the host
 * stepping frames of 1/60 second. rotationEuler holds the angle counted since enabling, and
 * iniRotation the rotation found when the component was added; the transform's world rotation
 * shows the result.
 */
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Ui;

public class ObjectRotateTests
{
    [Theory]
    [InlineData(-420f)] // −7° a frame: passes −360 on frame 52
    [InlineData(420f)]
    public void Spin_wraps_back_inside_a_full_turn(float degreesPerSecond)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Deco");
        var rotate = go.AddComponent<ObjectRotate>();
        rotate.degreesPerSecond = degreesPerSecond;
        var seen = new List<float>();
        // 80 frames of 7° make 560°, enough for one wrap and not a second.
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            seen.Add(rotate.rotationEuler.Z);
            Assert.Equal(rotate.rotationEuler.Z, go.transform.rotation, 3);
        }
        Assert.All(seen, z => Assert.InRange(z, -360f, 360f));
        float step = degreesPerSecond / 60f;
        // Frame 51 reaches ±357, frame 52 would be ±364 and wraps once to ±4; it then climbs again from there.
        Assert.Equal(51 * step, seen[50], 2);
        // Sign picks the direction of the correction: −364 + 360 = −4, and 364 − 360 = 4.
        Assert.Equal(52 * step - 360f * MathF.Sign(step), seen[51], 2);
        Assert.Equal(80 * step - 360f * MathF.Sign(step), seen[79], 2);
    }

    [Fact]
    public void Enabling_again_restores_the_starting_rotation_and_restarts_the_count()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Deco");
        // Set before the component is added, since iniRotation is read at that moment.
        go.transform.localEulerAngles = new Vector3(0, 0, 45f);
        var rotate = go.AddComponent<ObjectRotate>();
        Assert.Equal(new Vector3(0, 0, 45f), rotate.iniRotation);
        host.Step(30);
        Assert.Equal(-15f, rotate.rotationEuler.Z, 3); // −30°/s for half a second
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, rotate.rotationEuler);
        Assert.Equal(45f, go.transform.rotation);

        // With the flag off, enabling again keeps the count: 30 frames from zero reach −15°, and
        // it stays there.
        rotate.initializeWhenEnabled = false;
        host.Step(30);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(-15f, rotate.rotationEuler.Z, 3);
    }

    [Fact]
    public void Rotation_is_a_world_angle_under_a_turned_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.transform.localRotation = 90f;
        var child = new GameObject("Deco", parent.transform);
        var rotate = child.AddComponent<ObjectRotate>();
        rotate.degreesPerSecond = 60f;
        host.Step(60);
        // One second at 60° per second gives 60° in the world, so under a parent at 90° the local
        // angle is 60 − 90 = −30.
        Assert.Equal(60f, child.transform.rotation, 2);
        Assert.Equal(-30f, child.transform.localRotation, 2);
    }
}
