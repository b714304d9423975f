using System.Text;

namespace GlimmerDrift;

/// <summary>
/// A level drawn as text for a quick look: one character per cell, odd rows indented half a cell as on
/// the grid. R Y G S B P plain bubbles by colour, lower case a two-colour bubble (by its first colour),
/// # stone, @ iron, o any other kind, . empty (also a cell the level gives no code for). Rows below the
/// last bubble are left out.
/// </summary>
public static class LevelPreview
{
    const string ColorLetters = "RYGSBP";

    public static string Render(LevelData level)
    {
        int count = level.CellsInGrid;
        int lastRow = -1;
        for (int i = 0; i < count; i++)
            if (level.cells[i].BubbleOn) lastRow = i / level.gridX;
        var sb = new StringBuilder();
        for (int r = 0; r <= lastRow; r++)
        {
            if (r % 2 == 1) sb.Append(' ');
            for (int c = 0; c < level.gridX; c++)
            {
                int i = r * level.gridX + c;
                // A file may stop short of its grid: the cells without a code are empty.
                sb.Append(i < count ? Symbol(level.cells[i]) : Symbol(CellCode.Empty));
                if (c < level.gridX - 1) sb.Append(' ');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static char Symbol(CellCode cell)
    {
        if (!cell.BubbleOn) return '.';
        char letter = cell.color0 >= 0 && cell.color0 < ColorLetters.Length ? ColorLetters[cell.color0] : '?';
        return cell.special0 switch
        {
            -1 => letter,
            CellCode.TwoColor => char.ToLowerInvariant(letter),
            CellCode.Stone => '#',
            CellCode.Iron => '@',
            _ => 'o',
        };
    }
}
