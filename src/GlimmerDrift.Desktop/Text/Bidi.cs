using System.Text;

namespace GlimmerDrift.Desktop.Text;

/// <summary>
/// Embedding levels for one paragraph, after the Unicode bidirectional algorithm without explicit
/// embeddings and isolates (the game's texts have none; such controls are treated as neutrals).
/// The paragraph reads right to left when its first strong character is right to left. Numbers stay
/// left to right inside right-to-left text.
/// </summary>
internal static class Bidi
{
    /// <summary>Levels per UTF-16 index (even: left to right, odd: right to left).</summary>
    public static byte[] Levels(string text, out byte paragraphLevel)
    {
        var runes = new List<(int index, BidiType type)>();
        for (int i = 0; i < text.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            runes.Add((i, Unicode.Bidi(rune)));
            i += rune.Utf16SequenceLength;
        }
        int n = runes.Count;
        var t = new BidiType[n];
        for (int i = 0; i < n; i++) t[i] = runes[i].type;

        paragraphLevel = 0;
        foreach (var type in t)
        {
            if (type == BidiType.L) break;
            if (type == BidiType.R) { paragraphLevel = 1; break; }
        }
        var sos = paragraphLevel == 1 ? BidiType.R : BidiType.L;

        // W1: a mark takes the type of what it sits on.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiType.NSM) t[i] = i == 0 ? sos : t[i - 1] is BidiType.WS ? BidiType.ON : t[i - 1];
        // W4: one separator between two numbers of the same kind joins them.
        for (int i = 1; i + 1 < n; i++)
            if (t[i] == BidiType.CS && t[i - 1] is BidiType.EN or BidiType.AN && t[i + 1] == t[i - 1]) t[i] = t[i - 1];
        // W5: number signs next to European digits become part of the number.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiType.ET) continue;
            int j = i;
            while (j < n && t[j] == BidiType.ET) j++;
            bool touches = (i > 0 && t[i - 1] == BidiType.EN) || (j < n && t[j] == BidiType.EN);
            if (touches) for (int k = i; k < j; k++) t[k] = BidiType.EN;
            i = j - 1;
        }
        // W6: leftover separators and signs are neutral.
        for (int i = 0; i < n; i++)
            if (t[i] is BidiType.CS or BidiType.ET) t[i] = BidiType.ON;
        // W7: European digits after left-to-right text are left to right.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiType.L or BidiType.R) lastStrong = t[i];
            else if (t[i] == BidiType.EN && lastStrong == BidiType.L) t[i] = BidiType.L;
        }
        // N1, N2: neutrals between two of the same direction take it (numbers count as right to left),
        // other neutrals take the paragraph's direction.
        static BidiType Direction(BidiType type) => type == BidiType.L ? BidiType.L : BidiType.R;
        var embedding = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (BidiType.WS or BidiType.ON)) continue;
            int j = i;
            while (j < n && t[j] is BidiType.WS or BidiType.ON) j++;
            var before = i == 0 ? sos : Direction(t[i - 1]);
            var after = j == n ? sos : Direction(t[j]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < j; k++) t[k] = resolved;
            i = j - 1;
        }
        // I1, I2: levels.
        var levels = new byte[text.Length];
        for (int i = 0; i < n; i++)
        {
            byte level = paragraphLevel;
            if (paragraphLevel == 0)
                level = t[i] switch { BidiType.R => 1, BidiType.EN or BidiType.AN => 2, _ => 0 };
            else if (t[i] is BidiType.L or BidiType.EN or BidiType.AN)
                level = 2;
            int end = i + 1 < n ? runes[i + 1].index : text.Length;
            for (int k = runes[i].index; k < end; k++) levels[k] = level;
        }
        return levels;
    }

    /// <summary>
    /// Visual order of runs (given by their levels, in logical order): from the highest level down to the
    /// lowest odd level, every maximal sequence at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> runLevels)
    {
        var order = Enumerable.Range(0, runLevels.Count).ToArray();
        if (order.Length == 0) return order;
        int max = runLevels.Max();
        int minOdd = runLevels.Where(l => l % 2 == 1).DefaultIfEmpty((byte)(max + 1)).Min();
        for (int level = max; level >= minOdd; level--)
        {
            for (int i = 0; i < order.Length; i++)
            {
                if (runLevels[order[i]] < level) continue;
                int j = i;
                while (j < order.Length && runLevels[order[j]] >= level) j++;
                Array.Reverse(order, i, j - i);
                i = j;
            }
        }
        return order;
    }
}
