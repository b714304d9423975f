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
        // Lines and the words in them are walked by index, so that measuring (every frame, for a best-fit text)
        // allocates nothing; runs of spaces count as words of no letters, as splitting at each space gives.
        int lineStart = 0;
        while (true)
        {
            int lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            int len = 0;
            lines++;
            int wordStart = lineStart;
            while (true)
            {
                int wordEnd = text.IndexOf(' ', wordStart, lineEnd - wordStart);
                if (wordEnd < 0) wordEnd = lineEnd;
                int word = wordEnd - wordStart;
                int add = len == 0 ? word : word + 1;
                if (len > 0 && len + add > maxChars)
                {
                    widest = Math.Max(widest, len);
                    lines++;
                    len = word;
                }
                else len += add;
                if (wordEnd >= lineEnd) break;
                wordStart = wordEnd + 1;
            }
            widest = Math.Max(widest, len);
            if (lineEnd >= text.Length) break;
            lineStart = lineEnd + 1;
        }
        return new Vector2(widest * advance, lines * fontSize * 1.2f);
    }
}
