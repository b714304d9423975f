using Raylib_cs;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>Where a sprite's pixels are on the GPU: a texture and the rectangle inside it.</summary>
public readonly record struct TextureRegion(Texture2D Texture, Rectangle Source);
