using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>Monospaced estimate: 0.55 of the size per character (0.6 bold), lines 1.2 of the size, wrapping at spaces.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth)
    {
        float advance = fontSize * (bold ? 0.6f : 0.55f);
        int lines = 0, widest = 0;
        int maxChars = maxWidth > 0 ? Math.Max(1, (int)(maxWidth / advance + 1e-3f)) : int.MaxValue;
        foreach (var line in text.Split('\n'))
        {
            int len = 0;
            lines++;
            foreach (var word in line.Split(' '))
            {
                int add = len == 0 ? word.Length : word.Length + 1;
                if (len > 0 && len + add > maxChars)
                {
                    widest = Math.Max(widest, len);
                    lines++;
                    len = word.Length;
                }
                else len += add;
            }
            widest = Math.Max(widest, len);
        }
        return new Vector2(widest * advance, lines * fontSize * 1.2f);
    }
}
