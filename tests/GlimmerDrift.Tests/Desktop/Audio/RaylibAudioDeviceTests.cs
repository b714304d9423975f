/*
 * Runs RaylibAudioDevice through one-shots, a loop and closing, on whatever machine the tests run
 * on. IsReady picks the branch: without a sound card calls must be dropped after a single warning,
 * with one they must upload clips and track loops. Both branches end in the same checks on a
 * closed device.
 */
using GlimmerDrift.Desktop;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Desktop;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Device_plays_when_there_is_a_sound_card_and_stays_silent_without_one()
    {
        using var host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        // Cleared before the device is made, so the warning counted below can only come from this
        // run.
        Log.ClearRecent();
        var clip = new AudioClip("probe", SoundBank.Shared.clickSound.Samples);
        var loop = new AudioClip("probeLoop", SoundBank.Shared.starSound[0].Samples);
        var source = new GameObject("Music").AddComponent<AudioSource>();

        var device = new RaylibAudioDevice();
        device.Open(); // a second open does nothing more
        const string warning = "[RaylibAudioDevice.Open] No audio device: the game runs silent.";
        if (!device.IsReady)
        {
            // Single also proves that the second Open did not repeat the warning.
            Assert.Single(Log.Recent, l => l.Level == LogLevel.Warning && l.Message == warning);
            for (int i = 0; i < 6; i++) device.PlayOneShot(clip, 1f);
            device.SetLoop(source, loop, 0.5f, true);
            device.Update();
            Assert.Equal(0, device.UploadedClips);
            Assert.Equal(0, device.ActiveLoops);
            Assert.Null(clip.DeviceHandle);
        }
        else
        {
            Assert.DoesNotContain(Log.Recent, l => l.Message == warning);
            for (int i = 0; i < 6; i++) device.PlayOneShot(clip, 1f); // more than the voices of one clip
            // Six plays of one clip share one upload; the loop's clip has not been handed over
            // yet.
            Assert.Equal(1, device.UploadedClips);
            Assert.NotNull(clip.DeviceHandle);
            device.SetLoop(source, loop, 0.5f, true);
            device.Update();
            Assert.Equal(1, device.ActiveLoops);
            // A null clip ends the source's loop at once: the count drops without another Update.
            device.SetLoop(source, null, 0f, false);
            Assert.Equal(0, device.ActiveLoops);
        }
        device.Dispose();
        Assert.False(device.IsReady);
        // The clip outlives the device, so closing must clear the handle it holds.
        Assert.Null(clip.DeviceHandle);
        device.PlayOneShot(clip, 1f); // after closing: dropped, no crash
        device.Dispose();
    }
}
