namespace GlimmerDrift.Desktop.Rendering;

/// <summary>Finds the GPU region for a sprite (atlas pages are uploaded once at start-up).</summary>
public interface ITextureResolver
{
    bool TryResolve(GlimmerDrift.Engine.Sprite sprite, out TextureRegion region);
}
