using Raylib_cs;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>Where a sprite's pixels are on the GPU: a texture and the rectangle inside it.</summary>
public readonly record struct TextureRegion(Texture2D Texture, Rectangle Source);

/// <summary>Finds the GPU region for a sprite (atlas pages are uploaded once at start-up).</summary>
public interface ITextureResolver
{
    bool TryResolve(GlimmerDrift.Engine.Sprite sprite, out TextureRegion region);
}
