using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The turn routine: everything that follows one shot once the grid has applied the shot's own effects. It
/// advances the obstacles that act once per turn (webs, counters, clouds, curtains, masks, morphs and the bombs
/// popped during the shot), lets the bubbles they cut loose fall, grows the grid when the lowest bubble reaches
/// the last built row, waits for the grid to stop scrolling, readies the next shot and decides whether the shots
/// have run out. <see cref="GameManager"/> owns one instance, made with the scene, and starts <see cref="Run"/>
/// from <see cref="GameManager.NextTurn"/>; the state it works on (<see cref="GameManager.nextTurning"/>,
/// <see cref="GameManager.popCount"/>, the web and bomb lists) is the controller's. It reaches the grid and the
/// launcher through the controller's scene-set references.
/// </summary>
/// <remarks>The steps below are the routine's, in the order it runs them; each is one method so that the
/// obstacle and bomb steps can be filled in without touching the order. The lists are walked by index: a step may
/// change the cells it walks, and a list that grows meanwhile is walked to its new end.</remarks>
public sealed class NextTurnRoutine
{
    /// <summary>The controller whose turn this is.</summary>
    public readonly GameManager gameManager;

    public NextTurnRoutine(GameManager gameManager) => this.gameManager = gameManager;

    /// <summary>The window name shown when the level is lost.</summary>
    public const string failWindow = "fail";

    CellManager Cells => gameManager.cellManager ?? throw new InvalidOperationException("The turn routine needs the scene's CellManager.");
    BubbleShooter Shooter => gameManager.bubbleShooter ?? throw new InvalidOperationException("The turn routine needs the scene's BubbleShooter.");

    /// <summary>A cell that holds a bubble and has not scrolled away above the screen.</summary>
    bool InPlay(CellControl cell) => cell.BubbleOn && cell.cellNumber >= Cells.topCellIndex;

    /// <summary>
    /// The routine, in game time: the steps up to the first wait run at once when it is started; then the waits
    /// of 0.1 s (0.3 s with <paramref name="delay"/>), the connectivity check and the camera move, the glue,
    /// colour and UFO bombs, 0.1 s, the grid's growth, the wait for the grid to stop, the next shot and the
    /// out-of-shots check. <see cref="GameManager.nextTurning"/> is set for its whole length.
    /// </summary>
    public IEnumerator Run(bool delay)
    {
        BeginTurn();
        GroupWebs();
        SpreadWebs();
        // The web rule has read the pops of the shot; the next shot counts afresh.
        gameManager.popCount = 0;
        CountDownCounters();
        CheckClouds();
        ToggleCurtains();
        RemoveWornMasks();
        MorphBubbles();
        FireMorphBombs();

        if (delay) yield return gameManager.nextTurnStartDelay;
        yield return gameManager.nextTurnDelay;

        DropAndScroll();
        FireGlueBombs();
        FireColorBombs();
        FireUfos();

        yield return gameManager.nextTurnDelay;

        GrowGrid();
        while (Cells.cellMove) yield return null;

        ReadyNextShot();
        CheckOutOfShots();
        gameManager.nextTurning = false;
    }

    /// <summary>Set <see cref="GameManager.nextTurning"/>, empty the web groups and clear every cell's web mark.</summary>
    public void BeginTurn()
    {
        gameManager.nextTurning = true;
        gameManager.webCount = 0;
        foreach (var group in gameManager.webCellControlPool) group.Clear();
        var pool = Cells.cellControlPool;
        for (int i = 0; i < pool.Count; i++) pool[i].webGroupChecked = false;
    }

    /// <summary>Gather the web-carrying bubbles of the pool into at most 100 connected groups, in cell-number order.</summary>
    public void GroupWebs()
    {
        var pool = Cells.cellControlPool;
        for (int i = 0; i < pool.Count; i++)
        {
            var cell = pool[i];
            if (!cell.BubbleOn || cell.webGroupChecked || !BubbleKinds.IsWebCarrying(cell.specialBubbleNumber[1])) continue;
            // Further web cells stay ungrouped, and so do not spread this turn.
            if (gameManager.webCount >= GameManager.webGroupMax) break;
            cell.WebGroupCheck(gameManager.webCount);
            gameManager.webCount += 1;
        }
    }

    /// <summary>After a turn that popped nothing, let each web group spread once, from the last of its cells in play.</summary>
    public void SpreadWebs()
    {
        if (gameManager.popCount != 0 || gameManager.webCount <= 0) return;
        Array.Clear(gameManager.webTranslated, 0, gameManager.webCount);
        int top = Cells.topCellIndex;
        for (int g = 0; g < gameManager.webCount; g++)
        {
            var group = gameManager.webCellControlPool[g];
            for (int i = group.Count - 1; i >= 0; i--)
            {
                if (group[i].cellNumber >= top) group[i].WebTranslate(g);
                if (gameManager.webTranslated[g]) break;
            }
        }
    }

    /// <summary>Lower every counter in play by one (not after a bomb or laser item shot); a spent counter turns to iron.</summary>
    public void CountDownCounters()
    {
        if (BubbleKinds.CounterPausingItems.Contains(Shooter.specialBubbleNumber)) return;
        var counters = gameManager.counterCellControlPool;
        for (int i = 0; i < counters.Count; i++)
        {
            var cell = counters[i];
            if (!InPlay(cell)) continue;
            int overlay = cell.specialBubbleNumber[1];
            if (overlay > BubbleKinds.CounterLastStep && overlay <= BubbleKinds.OverlayCounterLast)
                cell.specialBubbleNumber[1] = overlay - 1;
            else if (overlay == BubbleKinds.CounterLastStep)
            {
                cell.specialBubbleNumber[0] = BubbleKinds.CounterSpentBase;
                cell.specialBubbleNumber[1] = BubbleKinds.CounterSpentOverlay;
            }
            else continue;
            cell.CellSet();
        }
    }

    /// <summary>Let every cloud without a neighbouring bubble fall.</summary>
    public void CheckClouds()
    {
        // Clouds are checked wherever they are, also above the screen.
        var clouds = gameManager.cloudCellControlPool;
        for (int i = 0; i < clouds.Count; i++) clouds[i].CloudAloneCheck();
    }

    /// <summary>Open or close every curtain in play.</summary>
    public void ToggleCurtains()
    {
        var curtains = gameManager.curtainCellControlPool;
        for (int i = 0; i < curtains.Count; i++)
            if (InPlay(curtains[i]) && curtains[i].specialBubbleNumber[1] == BubbleKinds.OverlayCurtain)
                curtains[i].ChangeCurtain();
    }

    /// <summary>Remove every worn-out mask in play.</summary>
    public void RemoveWornMasks()
    {
        var masks = gameManager.maskCellControlPool;
        for (int i = 0; i < masks.Count; i++)
            if (InPlay(masks[i]) && masks[i].specialBubbleNumber[1] == BubbleKinds.OverlayMask && masks[i].specialCount == BubbleKinds.MaskWorn)
                masks[i].RemoveMask();
    }

    /// <summary>Give every morph bubble in play a new random colour (and second colour when it has one).</summary>
    public void MorphBubbles()
    {
        var morphs = gameManager.morphCellControlPool;
        for (int i = 0; i < morphs.Count; i++)
        {
            var cell = morphs[i];
            if (!InPlay(cell) || cell.specialBubbleNumber[1] != BubbleKinds.OverlayMorph) continue;
            cell.ChangeColor(isRandom: true, isDuet: cell.colorNumber[1] >= 0, newColor1: 0, newColor2: BubbleKinds.NoColor);
        }
    }

    /// <summary>Let the morph bombs popped during the shot recolour their neighbours; empty their list.</summary>
    public void FireMorphBombs()
    {
        var bombs = gameManager.morphBombCellControlPool;
        for (int i = 0; i < bombs.Count; i++) bombs[i].ChangeAroundColorsRandom();
        bombs.Clear();
    }

    /// <summary>The bubbles cut loose fall, then the grid is measured and the camera moves.</summary>
    public void DropAndScroll()
    {
        Cells.UnconnectedCellCheck();
        Cells.CellBoxPositionSet();
    }

    /// <summary>Let the glue bombs popped during the shot glue up to six plain bubbles each; empty their list.</summary>
    public void FireGlueBombs()
    {
        var bombs = gameManager.glueBombCellControlPool;
        for (int i = 0; i < bombs.Count; i++)
        {
            var bomb = bombs[i];
            var chosen = bomb.SelectRandomNormalBubbles(BubbleKinds.BombPickCount, BubbleKinds.NoColor);
            var from = bomb.transform.positionWithDepth;
            for (int k = 0; k < chosen.Count; k++) chosen[k].GlueBomb_Pop(from);
        }
        bombs.Clear();
    }

    /// <summary>Let the colour bombs popped during the shot recolour up to six plain bubbles each; empty their list.</summary>
    public void FireColorBombs()
    {
        var bombs = gameManager.colorBombCellControlPool;
        for (int i = 0; i < bombs.Count; i++)
        {
            var bomb = bombs[i];
            int color0 = bomb.colorNumber[0], color1 = bomb.colorNumber[1];
            var chosen = bomb.SelectRandomNormalBubbles(BubbleKinds.BombPickCount, color0);
            var from = bomb.transform.positionWithDepth;
            for (int k = 0; k < chosen.Count; k++) chosen[k].ColorBomb_Pop(color0, color1, from);
        }
        bombs.Clear();
    }

    /// <summary>Let each UFO popped during the shot place a new bubble in a free cell; empty their list.</summary>
    public void FireUfos()
    {
        var ufos = gameManager.ufoCellControlPool;
        if (ufos.Count == 0) return;
        for (int i = 0; i < ufos.Count; i++)
        {
            var ufo = ufos[i];
            var chosen = ufo.SelectRandomBlanks(BubbleKinds.UfoPickCount);
            var from = ufo.transform.positionWithDepth;
            for (int k = 0; k < chosen.Count; k++)
            {
                int c1 = Rng.Range(0, BubbleKinds.ColorCount);
                int c2 = BubbleKinds.NoColor;
                if (ufo.colorNumber[1] >= 0)
                {
                    // One of the five other colours: the list 0 … 5 without c1, picked by position.
                    int at = Rng.Range(0, BubbleKinds.ColorCount - 1);
                    c2 = at >= c1 ? at + 1 : at;
                }
                chosen[k].UFO_POP(c1, c2, from);
            }
        }
        // The new bubbles may hang from nothing, and the grid's lowest row may have changed.
        Cells.UnconnectedCellCheck();
        Cells.CellBoxPositionSet();
        ufos.Clear();
    }

    /// <summary>Append rows when the lowest bubble sits in the last built row.</summary>
    public void GrowGrid()
    {
        var pool = Cells.cellControlPool;
        if (pool.Count == 0 || Cells.bottomBubbleTransform is not { } lowest || gameManager.cellMaker is not { } maker) return;
        // Every cell of a row is placed at the same height, so the lowest bubble's row is the last one exactly when
        // the two heights are equal.
        float lastHeight = pool[^1].transform.localPosition.Y;
        if (lowest.localPosition.Y == lastHeight) maker.AddCells(lastHeight);
    }

    /// <summary>Clear the readied item and ready the next shot.</summary>
    public void ReadyNextShot()
    {
        Shooter.specialBubbleNumber = BubbleKinds.ItemNone;
        Shooter.ShootReady();
    }

    /// <summary>With no shot left and the level not cleared: the fail banner after the bought extra shots, else the extra-shots offer.</summary>
    public void CheckOutOfShots()
    {
        if (Shooter.leftBubbleCount >= 1 || gameManager.clear) return;
        if (!gameManager.plusBubble)
        {
            gameManager.PlusBubbleWindowOpen();
            return;
        }
        gameManager.ShowFailBanner();
    }
}
