using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// One shot of the headless simulation, as the command line writes it: "C@CELL" fires colour C (0 … 5) into the
/// free cell numbered CELL; "aim:DEG" aims DEG degrees from straight up (negative to the left) and fires the
/// launcher's own colour along the guide; "bomb@CELL", "rainbow@CELL" and "lightning@CELL" ready that item, free
/// for the shot, and fire it into the free cell CELL; "laser:DEG" readies the laser, free for the shot, and fires
/// its beam DEG degrees from straight up. <see cref="Item"/> is the item's number, −1 for a colour shot.
/// </summary>
public readonly record struct SimShot(string Text, bool IsAim, int Colour, int Cell, float Degrees, int Item = BubbleKinds.ItemNone)
{
    /// <summary>The item names a shot may use before "@", by item number.</summary>
    static readonly (string name, int item)[] CellItems =
    [
        ("bomb", BubbleKinds.ItemBomb), ("rainbow", BubbleKinds.ItemRainbow), ("lightning", BubbleKinds.ItemLightning),
    ];

    /// <summary>The forms a shot may take, for the messages.</summary>
    public const string Forms = "C@CELL (colour 0-5 at a cell number) nor aim:DEG, bomb@CELL, rainbow@CELL, lightning@CELL or laser:DEG";

    /// <summary>Read a shot; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryParse(string text, out SimShot shot, out string error)
    {
        shot = default;
        error = "";
        foreach (var (prefix, item) in new[] { ("aim:", BubbleKinds.ItemNone), ("laser:", BubbleKinds.ItemLaser) })
        {
            if (!text.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!TryDegrees(text[prefix.Length..], out float degrees, out error)) return false;
            shot = new SimShot(text, true, -1, -1, degrees, item);
            return true;
        }

        int at = text.IndexOf('@', StringComparison.Ordinal);
        if (at < 0)
        {
            error = text.StartsWith("bomb:", StringComparison.Ordinal) || text.StartsWith("rainbow:", StringComparison.Ordinal)
                || text.StartsWith("lightning:", StringComparison.Ordinal)
                ? "bomb, rainbow and lightning land in a cell: write bomb@CELL, rainbow@CELL or lightning@CELL"
                : "is neither " + Forms;
            return false;
        }
        var head = text[..at];
        var cellText = text[(at + 1)..];
        int colour = -1, itemNumber = BubbleKinds.ItemNone;
        foreach (var (name, item) in CellItems)
            if (head == name) itemNumber = item;
        if (itemNumber == BubbleKinds.ItemNone)
        {
            if (head == "laser")
            {
                error = "the laser does not land in a cell but fires along an aim: write laser:DEG";
                return false;
            }
            if (!int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out colour) || !BubbleKinds.IsColor(colour))
            {
                error = $"colour '{head}' is not 0-5 (nor is it an item that lands in a cell: bomb, rainbow, lightning)";
                return false;
            }
        }
        if (!int.TryParse(cellText, NumberStyles.None, CultureInfo.InvariantCulture, out int cell))
        {
            error = $"cell '{cellText}' is not a cell number";
            return false;
        }
        shot = new SimShot(text, false, colour, cell, 0f, itemNumber);
        return true;
    }

    static bool TryDegrees(string number, out float degrees, out string error)
    {
        error = "";
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out degrees) || !float.IsFinite(degrees))
        {
            error = $"'{number}' is not a number of degrees";
            return false;
        }
        if (degrees <= -90f || degrees >= 90f)
        {
            error = $"{number} degrees does not point up the field (the aim lies between -90 and 90 degrees from straight up)";
            return false;
        }
        return true;
    }
}
