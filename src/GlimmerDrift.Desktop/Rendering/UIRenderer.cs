using System.Numerics;
using GlimmerDrift.Desktop.Text;
using GlimmerDrift.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// Paints the user interface's draw list over the world: sprites (stretched, nine-sliced, partly filled or
/// radially filled), solid boxes and shaped texts, scissored to their scroll viewports.
/// </summary>
sealed class UIRenderer(ITextureResolver textures, TextTextures text)
{
    readonly List<UIDrawItem> items = new();
    Rect? activeClip;
    /// <summary>The first item to paint of the list <see cref="Prepare"/> built this frame; -1 before it was built.</summary>
    int first = -1;

    public IReadOnlyList<UIDrawItem> LastItems => items;

    /// <summary>
    /// Build this frame's draw list before anything is drawn. True when an opaque plain box covers the whole window
    /// (the loading overlay's black, the fade's full cover): the world under it would be painted over in full, so the
    /// window does not draw it either; under software OpenGL a frame of level 1 under the fade's cover cost some
    /// milliseconds more for it.
    /// </summary>
    public bool Prepare()
    {
        UIDrawList.Build(items);
        first = FirstUncovered(items, RL.GetScreenWidth(), RL.GetScreenHeight());
        return first > 0;
    }

    /// <summary>Paint the list <see cref="Prepare"/> built this frame (built here when it was not).</summary>
    public void Draw()
    {
        if (first < 0) Prepare();
        int h = RL.GetScreenHeight();
        activeClip = null;
        int from = first;
        first = -1;
        for (int i = from; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item.clip, h);
            switch (item)
            {
                case UIImageItem img: DrawImage(img, h); break;
                case UITextItem t: DrawText(t, h); break;
            }
        }
        SetClip(null, h);
    }

    /// <summary>
    /// The first item not hidden under an opaque plain box over the whole window (the loading overlay's black):
    /// what lies under it would be painted over in full, so it is not drawn at all. Beside the drawing it saves,
    /// the main screen that the start-up shows under the loading bar then makes no text textures and reads no
    /// picture of its own (the map's sky) before it is seen.
    /// </summary>
    internal static int FirstUncovered(IReadOnlyList<UIDrawItem> items, int width, int height)
    {
        for (int i = items.Count - 1; i > 0; i--)
            if (items[i] is UIImageItem { sprite: null, radialFill: null, color.a: >= 1f, rotation: 0f, clip: null } box
                && box.rect.x <= 0 && box.rect.y <= 0 && box.rect.xMax >= width && box.rect.yMax >= height)
                return i;
        return 0;
    }

    void SetClip(Rect? clip, int h)
    {
        if (clip == activeClip) return;
        if (activeClip is not null) RL.EndScissorMode();
        activeClip = clip;
        if (clip is { } c)
            RL.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(h - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
    }

    static Vector2 ToWindow(Vector2 p, int h) => new(p.X, h - p.Y);

    void DrawImage(UIImageItem img, int h)
    {
        var tint = WorldRenderer.ToRaylib(img.color);
        var r = img.rect;
        var pivot = ToWindow(img.pivot, h);
        var topLeft = new Vector2(r.x, h - r.yMax);
        if (img.sprite is null || !textures.TryResolve(img.sprite, out var region))
        {
            if (img.sprite is not null) return; // a sprite without pixels draws nothing
            RL.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, r.width, r.height), pivot - topLeft, -img.rotation, tint);
            return;
        }
        if (img.radialFill is { } radial)
        {
            DrawRadial(region, r, radial, tint, h);
            return;
        }
        if (img.isSliced && img.sprite.border != default)
        {
            DrawSliced(region, img, tint, h);
            return;
        }
        var src = SubRect(region.Source, img.uv);
        RL.DrawTexturePro(region.Texture, src, new Rectangle(pivot.X, pivot.Y, r.width, r.height), pivot - topLeft, -img.rotation, tint);
    }

    /// <summary>A part of a texture region given as fractions from its lower-left corner.</summary>
    static Rectangle SubRect(Rectangle src, Rect uv) =>
        new(src.X + uv.x * src.Width, src.Y + (1f - uv.yMax) * src.Height, uv.width * src.Width, uv.height * src.Height);

    static void DrawSliced(TextureRegion region, UIImageItem img, Raylib_cs.Color tint, int h)
    {
        var (sl, sb, sr, st) = img.sprite!.border;
        var (dl, db, dr, dt) = img.sliceBorder;
        var s = region.Source;
        var r = img.rect;
        // Columns and rows of the source and of the destination (window coordinates, y down).
        Span<float> sx = [s.X, s.X + sl, s.X + s.Width - sr, s.X + s.Width];
        Span<float> sy = [s.Y, s.Y + st, s.Y + s.Height - sb, s.Y + s.Height];
        float top = h - r.yMax;
        Span<float> dx = [r.x, r.x + dl, r.xMax - dr, r.xMax];
        Span<float> dy = [top, top + dt, top + r.height - db, top + r.height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], hh = dy[j + 1] - dy[j];
                if (w <= 0 || hh <= 0) continue;
                RL.DrawTexturePro(region.Texture, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], w, hh), Vector2.Zero, 0f, tint);
            }
    }

    /// <summary>A radial fill as a fan of textured triangles around the box's centre.</summary>
    static void DrawRadial(TextureRegion region, Rect r, RadialFill fill, Raylib_cs.Color tint, int h)
    {
        float amount = Math.Clamp(fill.amount, 0f, 1f);
        if (amount <= 0f) return;
        // Start angle (radians, counter-clockwise from +x in y-up space): 0 bottom, 1 right, 2 top, 3 left.
        float start = fill.origin switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (fill.clockwise ? -1f : 1f);
        int segments = Math.Max(2, (int)MathF.Ceiling(64 * amount));
        var c = r.center;
        float radius = MathF.Sqrt(r.width * r.width + r.height * r.height); // reaches past the corners; clipped below
        var tex = region.Texture;
        var s = region.Source;
        Vector2 Clip(Vector2 p) => new(Math.Clamp(p.X, r.x, r.xMax), Math.Clamp(p.Y, r.y, r.yMax));
        Vector2 Uv(Vector2 p) => new((s.X + (p.X - r.x) / r.width * s.Width) / tex.Width, (s.Y + (1f - (p.Y - r.y) / r.height) * s.Height) / tex.Height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Begin before binding: a change of drawing mode starts a new draw call with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = start + sweep * i / segments, a1 = start + sweep * (i + 1) / segments;
            // Each wedge is cut to the box by clamping its rim points; fine wedges keep the shape right.
            var p0 = Clip(c + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)));
            var p1 = Clip(c + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
            // Window space has y down: counter-clockwise there is clockwise here, so order the corners for it.
            var (q0, q1) = fill.clockwise ? (p0, p1) : (p1, p0);
            Vertex(c, Uv(c), h); Vertex(q0, Uv(q0), h); Vertex(q1, Uv(q1), h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        static void Vertex(Vector2 p, Vector2 uv, int h)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, h - p.Y);
        }
    }

    void DrawText(UITextItem t, int h)
    {
        var align = t.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => TextAlign.Left,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlign.Right,
            _ => TextAlign.Centre,
        };
        var r = t.rect;
        var (img, tex) = text.Get(t.text, t.fontSize, TextTextures.ToSk(t.color), t.bold, TextTextures.ToSk(t.outlineColor), t.outlineWidth, align,
            t.wrap ? r.width : 0f, t.lineSpacing, t.language, t.font);
        var size = img.Size;
        float x = align switch { TextAlign.Left => r.x, TextAlign.Right => r.xMax - size.X, _ => r.x + (r.width - size.X) / 2f };
        float top = h - r.yMax;
        float y = t.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => top,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => top + r.height - size.Y,
            _ => top + (r.height - size.Y) / 2f,
        };
        TextTextures.Draw(img, tex, new Vector2(x, y));
    }
}

/// <summary>The UI toolkit's text measurer, answered by the real shaping rasteriser.</summary>
sealed class RasterTextMeasurer(TextRasterizer rasterizer) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth) =>
        fontSize <= 0 ? Vector2.Zero : rasterizer.Measure(text, fontSize, bold, maxWidth);

    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, string? font, string? language) =>
        fontSize <= 0 ? Vector2.Zero : rasterizer.Measure(text, fontSize, bold, maxWidth, font, language);
}
