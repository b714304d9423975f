/*
 * Holds the shared audio device; setting null installs a fresh silent one.
 */
namespace GlimmerDrift.Engine;

public static class Audio
{
    static IAudioDevice device = new SilentAudioDevice();
    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? new SilentAudioDevice();
    }
}
