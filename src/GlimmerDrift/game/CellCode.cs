using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// One grid cell as the level file stores it: seven characters, "O"/"X" (bubble or empty), the base kind
/// and the overlay kind as two characters each ("-1" none, else two digits), the colour as one digit and
/// the second colour as one digit or "x" (none). Example: O-1-12x is a plain green bubble, O02-140 a
/// two-colour bubble of blue and red, X-1-10x the editor's blank cell.
/// </summary>
public readonly record struct CellCode(bool BubbleOn, int special0, int special1, int color0, int color1)
{
    public const int Length = 7;
    /// <summary>The editor's blank cell.</summary>
    public static readonly CellCode Empty = new(false, -1, -1, 0, -1);
    public const string EmptyText = "X-1-10x";

    // The numbers are the kind catalogue's (BubbleKinds); these names are the ones level code reads best with.

    /// <summary>Highest base kind of the catalogue (stone 0, iron 1, two-colour 2, black hole 3, cloud 4).</summary>
    public const int MaxBaseKind = BubbleKinds.BaseKindCount - 1;
    /// <summary>Highest overlay kind of the catalogue (chains, glue, webs, ice, counters … UFO 29).</summary>
    public const int MaxOverlayKind = BubbleKinds.OverlayKindCount - 1;
    /// <summary>Colours 0 red … 5 pink.</summary>
    public const int MaxColor = BubbleKinds.ColorCount - 1;

    public const int Stone = BubbleKinds.BaseStone, Iron = BubbleKinds.BaseIron, TwoColor = BubbleKinds.BaseDuet,
        BlackHole = BubbleKinds.BaseBlackHole, Cloud = BubbleKinds.BaseCloud;

    public static CellCode Plain(int color) => new(true, -1, -1, color, -1);
    public static CellCode Duet(int color0, int color1) => new(true, TwoColor, -1, color0, color1);
    public static CellCode Block(int kind) => new(true, kind, -1, 0, -1);

    /// <summary>A bubble that counts for the level goal: occupied, base kind plain or two-colour.</summary>
    public bool Countable => BubbleKinds.CountsForGoal(BubbleOn, special0);

    /// <summary>Read a code; on failure <paramref name="error"/> says what is wrong and <paramref name="cell"/> is <see cref="Empty"/>.</summary>
    public static bool TryParse(string? code, out CellCode cell, out string error)
    {
        cell = Empty;
        error = "";
        if (code is null || code.Length != Length)
        {
            error = $"is {code?.Length ?? 0} characters, not {Length}";
            return false;
        }
        bool on;
        if (code[0] == 'O') on = true;
        else if (code[0] == 'X') on = false;
        else
        {
            error = $"bubble mark '{code[0]}' is not O or X";
            return false;
        }
        if (!TryKind(code, 1, out int s0))
        {
            error = $"base kind '{code.Substring(1, 2)}' is not -1 or two digits";
            return false;
        }
        if (!TryKind(code, 3, out int s1))
        {
            error = $"overlay kind '{code.Substring(3, 2)}' is not -1 or two digits";
            return false;
        }
        if (!char.IsAsciiDigit(code[5]))
        {
            error = $"colour '{code[5]}' is not a digit";
            return false;
        }
        int c1;
        if (code[6] == 'x') c1 = -1;
        else if (char.IsAsciiDigit(code[6])) c1 = code[6] - '0';
        else
        {
            error = $"second colour '{code[6]}' is not a digit or x";
            return false;
        }
        cell = new CellCode(on, s0, s1, code[5] - '0', c1);
        return true;
    }

    static bool TryKind(string code, int at, out int kind)
    {
        kind = -1;
        char a = code[at], b = code[at + 1];
        if (a == '-' && b == '1') return true;
        if (!char.IsAsciiDigit(a) || !char.IsAsciiDigit(b)) return false;
        kind = (a - '0') * 10 + (b - '0');
        return true;
    }

    /// <summary>
    /// What makes this cell illegal by the catalogue, or null. Kinds and colours must be known numbers in
    /// every cell; a bubble of base kind plain or two-colour needs a colour, a two-colour bubble a second one.
    /// </summary>
    public string? LegalityError()
    {
        if (!BubbleKinds.IsBaseKind(special0)) return $"base kind {special0} is not -1 or 0..{MaxBaseKind}";
        if (!BubbleKinds.IsOverlayKind(special1)) return $"overlay kind {special1} is not -1 or 0..{MaxOverlayKind}";
        if (!BubbleKinds.IsColor(color0)) return $"colour {color0} is not 0..{MaxColor}";
        if (color1 != BubbleKinds.NoColor && !BubbleKinds.IsColor(color1)) return $"second colour {color1} is not 0..{MaxColor}";
        if (BubbleOn && special0 == TwoColor && color1 == -1) return "a two-colour bubble needs a second colour 0..5";
        return null;
    }

    /// <summary>The seven-character code, written the way the editor writes it.</summary>
    public override string ToString() => Format(BubbleOn, special0, special1, color0, color1);

    /// <summary>
    /// The code for these values: kinds as "-1" or two digits with a leading zero, the colour as one digit,
    /// the second colour as one digit or "x" for −1. Values that do not fit seven characters are refused.
    /// </summary>
    public static string Format(bool bubbleOn, int special0, int special1, int color0, int color1)
    {
        if (special0 < -1 || special0 > 99) throw new ArgumentOutOfRangeException(nameof(special0), special0, "a kind is -1 or 0..99");
        if (special1 < -1 || special1 > 99) throw new ArgumentOutOfRangeException(nameof(special1), special1, "a kind is -1 or 0..99");
        if (color0 < 0 || color0 > 9) throw new ArgumentOutOfRangeException(nameof(color0), color0, "a colour is one digit");
        if (color1 < -1 || color1 > 9) throw new ArgumentOutOfRangeException(nameof(color1), color1, "a second colour is -1 or one digit");
        return string.Concat(
            bubbleOn ? "O" : "X",
            Kind(special0),
            Kind(special1),
            color0.ToString(CultureInfo.InvariantCulture),
            color1 == -1 ? "x" : color1.ToString(CultureInfo.InvariantCulture));
    }

    static string Kind(int n) => n == -1 ? "-1" : n.ToString("00", CultureInfo.InvariantCulture);
}
