using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Matching: the breadth-first flood fill over same-coloured neighbours, in distance waves. Wave 0 is the landing
/// cell, wave k the cells first reached in step k, each in the order reached (slot order within each expanding
/// cell). A two-colour bubble joins through whichever of its colours the group carries and passes that colour on.
/// </summary>
public partial class CellControl : Component
{
    /// <summary>The smallest group that pops, the landing cell included.</summary>
    public const int minimumGroup = 3;
    /// <summary>In start mode a group of at least this many (glue bubbles of the fired colour left out) goes on to the full match.</summary>
    public const int minimumStartGroup = 2;

    /// <summary>Match in start mode (glue bubbles of the fired colour do not join); at least 2 goes on to <see cref="ColorPop"/>, else the turn is resolved.</summary>
    public void GlueColorPop()
    {
        var cells = cellManager;
        if (cells is null || !BeginFill(cells, startMode: true)) return;
        AddColorPopListStart();
        cells.glueColorPopCheck = false;
        cells.cellPopCount = CountFilled(cells);
        if (cells.cellPopCount >= minimumStartGroup) ColorPop();
        else gameManager?.NextTurn(false);
    }

    /// <summary>Match in full mode; a group of at least 3 starts the wave pop, else the turn is resolved.</summary>
    public void ColorPop()
    {
        var cells = cellManager;
        if (cells is null || !BeginFill(cells, startMode: false)) return;
        AddColorPopListStart();
        cells.cellPopCount = CountFilled(cells);
        if (cells.cellPopCount >= minimumGroup) cells.ColorPop();
        else gameManager?.NextTurn(false);
    }

    /// <summary>
    /// Empty every wave, put this cell alone in wave 0, clear the fill's marks on every cell of the pool and mark
    /// this one. False (the turn resolved, nothing filled) when the grid has no wave lists.
    /// </summary>
    bool BeginFill(CellManager cells, bool startMode, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        var waves = cells.colorPopCellPool;
        if (waves.Length == 0)
        {
            Log.Error(CodeManager.GetMethodName(callerName: caller) + $"{name}: the grid has no wave lists (they are made with the grid's pools); no match.");
            gameManager?.NextTurn(false);
            return false;
        }
        cells.glueColorPopCheck = startMode;
        for (int i = 0; i < waves.Length; i++) waves[i].Clear();
        waves[0].Add(this);
        var pool = cells.cellControlPool;
        for (int i = 0; i < pool.Count; i++)
        {
            pool[i].colorPopAdded = false;
            pool[i].secondBubblePop = false;
        }
        colorPopAdded = true;
        return true;
    }

    static int CountFilled(CellManager cells)
    {
        int total = 0;
        var waves = cells.colorPopCellPool;
        for (int i = 0; i < waves.Length; i++)
        {
            if (waves[i].Count == 0) break;
            total += waves[i].Count;
        }
        return total;
    }

    /// <summary>
    /// The flood fill from the cells of wave 0: expand wave after wave until a wave is empty. A group deeper than
    /// the wave table (999 steps from its first wave) is cut off there: the last wave is not expanded.
    /// </summary>
    public void AddColorPopListStart()
    {
        var cells = cellManager;
        if (cells is null) return;
        var waves = cells.colorPopCellPool;
        for (int w = 0; w < waves.Length && waves[w].Count > 0; w++)
        {
            cells.aroundColorPopAddCount = w;
            if (w + 1 >= waves.Length) break;
            var wave = waves[w];
            for (int i = 0; i < wave.Count; i++) wave[i].AddColorPopList(w + 1);
        }
    }

    /// <summary>Offer every neighbour of this cell, in slot order, to wave <paramref name="wave"/>.</summary>
    public void AddColorPopList(int wave)
    {
        bool startMode = cellManager?.glueColorPopCheck ?? false;
        int fired = bubbleShooter?.bubbleColorNum[0] ?? BubbleKinds.NoColor;
        for (int slot = 0; slot < aroundCellControl.Length; slot++)
        {
            var around = aroundCellControl[slot];
            if (around is null || !around.BubbleOn || around.colorPopAdded) continue;
            // Glue bubbles join a group but never start one: in start mode those of the fired colour are left out.
            if (startMode && BubbleKinds.IsGlueCarrying(around.specialBubbleNumber[1])
                && (around.colorNumber[0] == fired || around.colorNumber[1] == fired))
                continue;
            AddPopList(slot, wave);
        }
    }

    /// <summary>Add neighbour <paramref name="slot"/> to wave <paramref name="wave"/> when it carries this cell's carried colour.</summary>
    public void AddPopList(int slot, int wave)
    {
        var around = aroundCellControl[slot];
        var waves = cellManager?.colorPopCellPool;
        if (around is null || waves is null || wave < 0 || wave >= waves.Length) return;
        int carried = secondBubblePop ? colorNumber[1] : colorNumber[0];
        int overlay = around.specialBubbleNumber[1];
        // A mask never joins, a curtain only while open.
        bool blocked = overlay == BubbleKinds.OverlayMask || (overlay == BubbleKinds.OverlayCurtain && around.specialCount != BubbleKinds.CurtainOpen);
        bool accepted;
        switch (around.specialBubbleNumber[0])
        {
            case BubbleKinds.BaseDuet:
                if (blocked) accepted = false;
                else if (around.colorNumber[1] == carried)
                {
                    around.secondBubblePop = true;
                    accepted = true;
                }
                else accepted = around.colorNumber[0] == carried;
                break;
            case BubbleKinds.BaseNone:
                accepted = !blocked && around.colorNumber[0] == carried;
                break;
            default:
                accepted = false;
                break;
        }
        if (!accepted) return;
        around.colorPopAdded = true;
        waves[wave].Add(around);
    }
}
