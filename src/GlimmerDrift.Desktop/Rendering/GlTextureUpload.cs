using System.Runtime.InteropServices;
using Raylib_cs;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// Makes a mipmapped RGBA texture with the GL calls themselves, telling the driver the number of levels before the
/// first one arrives. The window library's own upload leaves the driver to guess: Mesa then stores level 0 as a
/// texture of one level, and keeps it beside the complete chain it builds when the next levels come (about 16 MB
/// more for a 2048-pixel page). Told the last level first, the driver allocates the whole chain once.
/// </summary>
/// <remarks>
/// The texture is an ordinary GL texture of the window's context: the window library draws, filters and unloads
/// it like its own. Where libGL cannot be called (another platform), null is returned and the caller takes the
/// library's way.
/// </remarks>
static unsafe class GlTextureUpload
{
    const string Gl = "libGL.so.1";
    const int Texture2D = 0x0DE1, TextureBaseLevel = 0x813C, TextureMaxLevel = 0x813D, UnpackAlignment = 0x0CF5, UnpackRowLength = 0x0CF2,
        Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;

    [DllImport(Gl)] static extern void glGenTextures(int n, uint* textures);
    [DllImport(Gl)] static extern void glBindTexture(int target, uint texture);
    [DllImport(Gl)] static extern void glTexParameteri(int target, int name, int value);
    [DllImport(Gl)] static extern void glPixelStorei(int name, int value);
    [DllImport(Gl)] static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    static bool unavailable;

    /// <summary>Upload every level of <paramref name="chain"/> (laid out as <see cref="MipChain"/> says); null when GL cannot be called here.</summary>
    public static Texture2D? Upload(byte* chain, int width, int height)
    {
        if (unavailable || !OperatingSystem.IsLinux()) return null;
        int levels = MipChain.LevelCount(width, height);
        uint id;
        try
        {
            glGenTextures(1, &id);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
        // Whatever the window library batched is drawn first: its next draw binds the texture it needs again.
        Rlgl.DrawRenderBatchActive();
        glBindTexture(Texture2D, id);
        glTexParameteri(Texture2D, TextureBaseLevel, 0);
        glTexParameteri(Texture2D, TextureMaxLevel, levels - 1);
        glPixelStorei(UnpackAlignment, 1);
        glPixelStorei(UnpackRowLength, 0);
        byte* level = chain;
        for (int l = 0; l < levels; l++)
        {
            var (w, h) = MipChain.LevelSize(width, height, l);
            glTexImage2D(Texture2D, l, Rgba8, w, h, 0, Rgba, UnsignedByte, level);
            level += 4L * w * h;
        }
        glBindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
