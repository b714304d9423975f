using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// One shot of the headless simulation, as the command line writes it: "C@CELL" fires colour C (0 … 5) into the
/// free cell numbered CELL; "aim:DEG" aims DEG degrees from straight up (negative to the left) and fires the
/// launcher's own colour along the guide.
/// </summary>
public readonly record struct SimShot(string Text, bool IsAim, int Colour, int Cell, float Degrees)
{
    /// <summary>Read a shot; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryParse(string text, out SimShot shot, out string error)
    {
        shot = default;
        error = "";
        if (text.StartsWith("aim:", StringComparison.Ordinal))
        {
            var number = text[4..];
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float degrees) || !float.IsFinite(degrees))
            {
                error = $"'{number}' is not a number of degrees";
                return false;
            }
            if (degrees <= -90f || degrees >= 90f)
            {
                error = $"{number} degrees does not point up the field (the aim lies between -90 and 90 degrees from straight up)";
                return false;
            }
            shot = new SimShot(text, true, -1, -1, degrees);
            return true;
        }

        int at = text.IndexOf('@', StringComparison.Ordinal);
        if (at < 0)
        {
            error = "is neither C@CELL (colour 0-5 at a cell number) nor aim:DEG";
            return false;
        }
        var colourText = text[..at];
        var cellText = text[(at + 1)..];
        if (!int.TryParse(colourText, NumberStyles.None, CultureInfo.InvariantCulture, out int colour) || !BubbleKinds.IsColor(colour))
        {
            error = $"colour '{colourText}' is not 0-5";
            return false;
        }
        if (!int.TryParse(cellText, NumberStyles.None, CultureInfo.InvariantCulture, out int cell))
        {
            error = $"cell '{cellText}' is not a cell number";
            return false;
        }
        shot = new SimShot(text, false, colour, cell, 0f);
        return true;
    }
}
