/*
 * Turns a tab-separated text into textures and drawing calls that a render loop can replay. Read
 * goes through the lines once, picks the kind of each by its first field and field count, and
 * converts the other fields with local functions bound to the current line. Draws keep the order
 * of their lines, and a malformed line ends the reading with an InvalidDataException that gives
 * its number.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace GlimmerDrift.BareRaylib;

public enum DrawKind { Quad, Label, Box }

/// <summary>One drawing call: a textured quad, a text texture at a corner, or a solid box.</summary>
public readonly record struct Draw(DrawKind Kind, int Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint);

/// <summary>A texture the picture draws from, by the number the drawing calls name it by.</summary>
public readonly record struct TextureSpec(int Id, int Width, int Height, bool IsPage);

/// <summary>A picture to draw: its textures and its drawing calls in order, read from a tab-separated file (see level20.tsv).</summary>
public sealed record Picture(List<TextureSpec> Textures, List<Draw> Draws)
{
    public static Picture Read(string path)
    {
        var textures = new List<TextureSpec>();
        var draws = new List<Draw>();
        int lineNumber = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNumber++;
            // Skipped lines have already been counted, so the numbers in error messages match the
            // file.
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('\t');
            float N(int i) => i < f.Length && float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
                ? v : throw new InvalidDataException($"line {lineNumber}: field {i + 1} of '{f[0]}' is not a number");
            // The cast drops the fraction: "2.9" gives 2.
            int I(int i) => (int)N(i);
            Color C(int i) => new((byte)I(i), (byte)I(i + 1), (byte)I(i + 2), (byte)I(i + 3));
            // Only lines above count, so a texture must be declared before the first quad or label
            // that names it.
            int Known(int id) => textures.Exists(t => t.Id == id) ? id : throw new InvalidDataException($"line {lineNumber}: texture {id} is not declared before it is drawn");
            switch (f[0])
            {
                case "texture" when f.Length == 5 && f[4] is "page" or "text":
                    textures.Add(new TextureSpec(I(1), I(2), I(3), f[4] == "page"));
                    break;
                // 17 fields: the word, the texture, 4 source, 4 destination, 2 origin, the
                // rotation and 4 colour channels.
                case "quad" when f.Length == 17:
                    draws.Add(new Draw(DrawKind.Quad, Known(I(1)), new Rectangle(N(2), N(3), N(4), N(5)), new Rectangle(N(6), N(7), N(8), N(9)), new Vector2(N(10), N(11)), N(12), C(13)));
                    break;
                case "label" when f.Length == 4:
                    // The size stays zero because the render loop takes only the corner from Dest.
                    draws.Add(new Draw(DrawKind.Label, Known(I(1)), default, new Rectangle(N(2), N(3), 0, 0), Vector2.Zero, 0f, Color.White));
                    break;
                case "box" when f.Length == 12:
                    // A box has no texture, so its 0 skips the Known check and is not looked up
                    // when drawn.
                    draws.Add(new Draw(DrawKind.Box, 0, default, new Rectangle(N(1), N(2), N(3), N(4)), new Vector2(N(5), N(6)), N(7), C(8)));
                    break;
                default:
                    throw new InvalidDataException($"line {lineNumber} is not a texture, quad, label or box line of the right length: '{(line.Length > 40 ? line[..40] + "…" : line)}'");
            }
        }
        return new Picture(textures, draws);
    }
}
