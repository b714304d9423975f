/*
 * Forwards each pattern to whichever shell Application holds at that moment.
 */
namespace GlimmerDrift.Engine;

public static class Haptics
{
    public static void Play(HapticPattern pattern) => Application.Shell.Vibrate(pattern);
}
