using System.Runtime.InteropServices;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Hands memory that native code freed back to the system. The C library keeps freed blocks for reuse, and after
/// the start-up's large passing buffers (decoded atlas pages, mipmap chains) a good 10 MB stays resident without
/// being used again. Only the GNU C library on Linux has the call; elsewhere this does nothing.
/// </summary>
static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint keepBytes);

    static bool unavailable;

    public static void ReturnFreedMemory()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true; // another C library (musl): nothing to hand back this way
        }
    }
}
