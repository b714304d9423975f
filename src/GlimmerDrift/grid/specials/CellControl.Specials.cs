using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The special bubbles' effects: an item landing here (bomb, rainbow, lightning) and its preview, the lightning
/// bubble's row band, and the bombs that go off at the next turn — the morph bomb recolouring its neighbours, and the
/// glue bomb, the colour bomb and the UFO, whose effects travel from the bomb to randomly chosen cells.
/// </summary>
public partial class CellControl : Component
{
    /// <summary>Radius, in world units, of the circle the bomb item clears around the cell it lands in: its
    /// neighbours and the ring beyond them.</summary>
    public const float bombRadius = 1.8f;
    /// <summary>A travelling effect closer than this to its target cell, in world units, has arrived.</summary>
    public const float expandArriveDistance = 0.1f;

    /// <summary>Variants of the travelling effect: the glue bomb's, the colour bomb's (tinted), the UFO's (carrying
    /// the new bubble's pictures).</summary>
    public const int expandVariantGlue = 0, expandVariantColor = 1, expandVariantUfo = 2;

    /// <summary>Obstacle sounds (<see cref="AudioManager.GD3_SoundPlay"/>) of the special effects.</summary>
    public const int soundRandomColor = 2, soundGlue = 4, soundSetColor = 5, soundUfo = 6;

    void ControllersMissing(string what, [CallerMemberName] string caller = "") =>
        Log.Error(CodeManager.GetMethodName(callerName: caller) + $"{name}: no {what}; the effect is skipped.");

    AudioManager? Audio => cellManager?.audioManager;

    #region Area effects: the bomb and the lightning

    /// <summary>
    /// The area filter shared by the bomb, the lightning item and the lightning bubble: of the first
    /// <paramref name="count"/> colliders of <paramref name="colliders"/>, collect into <see cref="popCellControl"/>
    /// (emptied first) every cell that holds a bubble, is not immune to area effects (iron) and is not a closed
    /// curtain, counting each in <see cref="CellManager.cellPopCount"/>. A mask among them is not collected: it takes
    /// a hit from this cell instead. Colliders that are not cells are skipped.
    /// </summary>
    public void AreaFilter(List<Collider2D> colliders, int count)
    {
        popCellControl.Clear();
        if (cellManager is null) return;
        for (int i = 0; i < count && i < colliders.Count; i++)
        {
            var cell = colliders[i].GetComponent<CellControl>();
            if (cell is null || !cell.BubbleOn) continue;
            if (BubbleKinds.AreaImmuneBase.Contains(cell.specialBubbleNumber[0])) continue;
            int overlay = cell.specialBubbleNumber[1];
            if (overlay == BubbleKinds.OverlayCurtain && cell.specialCount == BubbleKinds.CurtainClosed) continue;
            if (overlay == BubbleKinds.OverlayMask)
            {
                UpdateMaskState(cell, false);
                continue;
            }
            cellManager.cellPopCount += 1;
            popCellControl.Add(cell);
        }
    }

    /// <summary>The cells of the bomb's circle around this cell, through the area filter.</summary>
    void CollectBombArea()
    {
        int found = Physics2D.OverlapCircle(transform.position, bombRadius, cellArray, cellLayer);
        AreaFilter(cellArray, found);
    }

    /// <summary>The cells of the lightning's box (the shooter's <see cref="BubbleShooter.electricBoxSize"/>, the
    /// whole row band) centred on this cell, through the area filter.</summary>
    void CollectLightningBand()
    {
        var size = bubbleShooter?.electricBoxSize ?? new Vector2(30f, 0.5f);
        int found = Physics2D.OverlapBox(transform.position, size, 0f, cellArray, cellLayer);
        AreaFilter(cellArray, found);
    }

    /// <summary>Move a scene effect here and play it from its start (switched off and on again).</summary>
    void RestartEffectHere(GameObject? effect)
    {
        if (effect is null) return;
        effect.transform.position = transform.position;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>
    /// An item shot has landed in this cell, which stays empty: the bomb (0) clears the circle around it, the
    /// lightning (2) its row band, each cell of the area popped in the order found, then the turn is resolved (with
    /// its delay); the rainbow (1) pops every group of any colour that touches it, each whole, a single bubble
    /// included, through the wave pop, which resolves the turn. The item's sound ends every landing.
    /// </summary>
    public void SpecialBubblePop(int item)
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Special bubble {0}", item));
        if (gameManager is null || cellManager is null)
        {
            ControllersMissing("GameManager or CellManager");
            return;
        }
        switch (item)
        {
            case BubbleKinds.ItemBomb:
                gameManager.VibrationSuccess();
                RestartEffectHere(gameManager.boomEffect);
                CollectBombArea();
                PopCollected();
                gameManager.NextTurn(true);
                break;
            case BubbleKinds.ItemLightning:
                gameManager.VibrationMedium();
                RestartEffectHere(gameManager.lazerEffect);
                CollectLightningBand();
                PopCollected();
                gameManager.NextTurn(true);
                break;
            case BubbleKinds.ItemRainbow:
                if (!CollectRainbow())
                {
                    gameManager.NextTurn(false);
                    break;
                }
                // The landing cell heads the first wave but holds no bubble: only the bubbles the waves burst count
                // as popped, for the pop score, the pops-in-one-shot achievements and the player's pop total.
                int total = 0;
                foreach (var wave in cellManager.colorPopCellPool)
                    for (int i = 0; i < wave.Count; i++)
                        if (wave[i].BubbleOn) total++;
                cellManager.cellPopCount += total;
                cellManager.ColorPop();
                break;
            default:
                Log.Warning(CodeManager.GetMethodName() + $"{name}: item {item} does not act where it lands (0 bomb, 1 rainbow, 2 lightning); the turn goes on.");
                gameManager.NextTurn(true);
                return;
        }
        Audio?.SpeCialBubbleSoundPlay(item);
    }

    /// <summary>Mark every collected cell popped by this area (out of any ice spread of the same turn), then pop each
    /// in the order collected. The list is walked by index: a lightning bubble among them fires a band of its own from
    /// its own cell, which leaves this list as it is.</summary>
    void PopCollected()
    {
        for (int i = 0; i < popCellControl.Count; i++) popCellControl[i].colorPopAdded = true;
        for (int i = 0; i < popCellControl.Count; i++) popCellControl[i].Pop();
    }

    /// <summary>
    /// The lightning bubble on this cell goes off as it is popped: its overlay comes off, the flash plays here and
    /// every cell of its row band (this one included, still holding its bubble) goes through the area filter and is
    /// popped. A lightning bubble in the band fires its own band in turn. The pop that called this then bursts this
    /// cell, which its own band has already burst once, so it scores twice.
    /// </summary>
    public void LightningBubblePop()
    {
        if (gameManager is null || cellManager is null)
        {
            ControllersMissing("GameManager or CellManager");
            return;
        }
        specialBubbleNumber[1] = BubbleKinds.OverlayNone;
        gameManager.VibrationMedium();
        RestartEffectHere(gameManager.lazerEffect);
        CollectLightningBand();
        PopCollected();
        Audio?.SpeCialBubbleSoundPlay(BubbleKinds.ItemLightning);
    }

    #endregion

    #region The rainbow and its preview

    /// <summary>
    /// The rainbow's collection from this cell into the waves of <see cref="CellManager.colorPopCellPool"/>: wave 0 is
    /// this cell and, for each colour in turn, its neighbours of that colour; the flood fill then takes each group on
    /// behind its neighbour, in the neighbour's colour. False (and nothing collected) when the grid has no wave lists.
    /// </summary>
    bool CollectRainbow([CallerMemberName] string caller = "")
    {
        if (cellManager is null) return false;
        var waves = cellManager.colorPopCellPool;
        if (waves.Length == 0)
        {
            Log.Error(CodeManager.GetMethodName(callerName: caller) + $"{name}: the grid has no wave lists (made with the grid's pools); the rainbow collects nothing.");
            return false;
        }
        foreach (var wave in waves) wave.Clear();
        waves[0].Add(this);
        var pool = cellManager.cellControlPool;
        for (int i = 0; i < pool.Count; i++)
        {
            pool[i].colorPopAdded = false;
            pool[i].secondBubblePop = false;
        }
        colorPopAdded = true;
        cellManager.glueColorPopCheck = false;
        // This cell carries each colour in turn, so that the neighbours of every colour join the first wave; it gets
        // its own colour back once the groups are collected, since no bubble stays here to wear the last one.
        int ownColour = colorNumber[0];
        for (int color = 0; color < BubbleKinds.ColorCount; color++)
        {
            colorNumber[0] = color;
            AddColorPopList(0);
        }
        AddColorPopListStart();
        colorNumber[0] = ownColour;
        return true;
    }

    /// <summary>
    /// The rainbow's preview on the shooter's target cell: the cells the rainbow would pop, collected exactly as its
    /// landing does, show their highlight rings. Nothing is popped; the next shot hides the rings.
    /// </summary>
    public void RainbowPopOutLineCheck()
    {
        if (!CollectRainbow() || cellManager is null) return;
        foreach (var wave in cellManager.colorPopCellPool)
        {
            if (wave.Count == 0) continue;
            for (int i = 0; i < wave.Count; i++) wave[i].outLine?.SetActive(true);
        }
    }

    #endregion

    #region Colour changes: the colour bomb, the morph and the morph bomb

    /// <summary>
    /// Give this bubble a new colour: at random (<paramref name="isRandom"/>) one of the five colours other than its
    /// own, else <paramref name="newColor1"/>; with <paramref name="isDuet"/> also a second colour — at random one of
    /// the five other than the new first one, else <paramref name="newColor2"/> — which makes it a two-colour bubble.
    /// A cell without colour is left alone. Only the colour pictures are redrawn.
    /// </summary>
    public void ChangeColor(bool isRandom, bool isDuet, int newColor1, int newColor2)
    {
        int oldColor = colorNumber[0];
        if (oldColor < 0) return;
        if (isRandom)
        {
            newColor1 = OtherColor(oldColor);
            if (isDuet) newColor2 = OtherColor(newColor1);
            Audio?.GD3_SoundPlay(soundRandomColor);
        }
        else Audio?.GD3_SoundPlay(soundSetColor);

        if (!BubbleKinds.IsColor(newColor1) || (isDuet && !BubbleKinds.IsColor(newColor2)))
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: new colours {newColor1}, {newColor2} are not colours 0 … {BubbleKinds.ColorCount - 1}; the bubble keeps its colours.");
            return;
        }
        if (gameManager?.showLog == true)
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} -> {1}", oldColor, newColor1));

        colorNumber[0] = newColor1;
        SetPicture(cellSpriteRenderer_0, BubblePicture(newColor1));
        if (isDuet)
        {
            colorNumber[1] = newColor2;
            SetPicture(cellSpriteRenderer_1, DuetPicture(newColor2));
            specialBubbleNumber[0] = BubbleKinds.BaseDuet;
        }
    }

    /// <summary>One of the five colours other than <paramref name="color"/>: the list 0 … 5 without it, picked by a
    /// random position.</summary>
    static int OtherColor(int color)
    {
        int at = Rng.Range(0, BubbleKinds.ColorCount - 1);
        return at >= color ? at + 1 : at;
    }

    /// <summary>The morph bomb, on its own (now empty) cell: each plain neighbour, in slot order, takes a new random
    /// colour and shows the change.</summary>
    public void ChangeAroundColorsRandom()
    {
        if (gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + $"{name}: the morph bomb recolours its neighbours");
        for (int k = 0; k < aroundCellControl.Length; k++)
        {
            var around = aroundCellControl[k];
            if (around is null || !around.BubbleOn || !BubbleKinds.IsPlainBubble(around.specialBubbleNumber[0], around.specialBubbleNumber[1])) continue;
            around.ChangeColor(true, false, 0, BubbleKinds.NoColor);
            around.PlayEffectGD3(BubbleKinds.ChangedEffectVariant, false);
        }
    }

    /// <summary>The glue bomb's result on this bubble: it carries glue from now on.</summary>
    public void ChangeToGlue()
    {
        specialBubbleNumber[1] = BubbleKinds.OverlayGlue;
        SetPicture(specialCellSpriteRenderer_1, Picture(resourceManager?.cellTexCurrent_Special_1, BubbleKinds.OverlayGlue, "overlay kind"));
        PlayEffectGD3(BubbleKinds.ChangedEffectVariant, false);
        Audio?.GD3_SoundPlay(soundGlue);
        if (gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + $"{name}: glued");
    }

    Sprite? BubblePicture(int color, [CallerMemberName] string caller = "") => Picture(resourceManager?.cellTexCurrent_Bubble, color, "colour", caller);
    Sprite? DuetPicture(int color, [CallerMemberName] string caller = "") => Picture(resourceManager?.cellTexCurrent_Duet, color, "second colour", caller);

    #endregion

    #region Random selections

    /// <summary>
    /// Choose <paramref name="count"/> cells of <paramref name="target"/> uniformly without replacement: each is
    /// marked <see cref="selected"/> and moved from <paramref name="target"/> into this cell's
    /// <see cref="selectedCells"/> (emptied first), which is returned. Stops early when the candidates run out.
    /// </summary>
    public List<CellControl> GetRandomCells(List<CellControl> target, int count)
    {
        selectedCells.Clear();
        if (ReferenceEquals(target, selectedCells))
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: the candidates cannot be the list the choice is made into; nothing is chosen.");
            return selectedCells;
        }
        for (int n = 0; n < count && target.Count > 0; n++)
        {
            int k = Rng.Range(0, target.Count);
            var cell = target[k];
            cell.selected = true;
            target.RemoveAt(k);
            selectedCells.Add(cell);
        }
        return selectedCells;
    }

    /// <summary>The visible rows' cells in index order, from <see cref="CellManager.topCellIndex"/> to
    /// <paramref name="last"/> (kept inside the pool).</summary>
    static (int first, int last) VisibleRange(CellManager cells, int last)
    {
        int first = Math.Max(0, cells.topCellIndex);
        return (first, Math.Min(last, cells.cellControlPool.Count - 1));
    }

    /// <summary>
    /// Choose up to <paramref name="count"/> plain bubbles (no base kind, no overlay) in the visible rows that no other
    /// choice of this turn holds and whose colour is not <paramref name="exceptColor"/> (−1: any colour). With no more
    /// candidates than asked for, all of them are chosen. The candidates stay in <see cref="targetCells"/>, the choice
    /// in <see cref="selectedCells"/>, which is returned; each chosen cell is marked <see cref="selected"/>.
    /// </summary>
    public List<CellControl> SelectRandomNormalBubbles(int count, int exceptColor)
    {
        if (gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0}: choose {1}", name, count));
        targetCells.Clear();
        selectedCells.Clear();
        if (cellManager is null) return selectedCells;
        var pool = cellManager.cellControlPool;
        var (first, last) = VisibleRange(cellManager, cellManager.bottomCellIndex);
        for (int i = first; i <= last; i++)
        {
            var cell = pool[i];
            if (cell.selected || !cell.BubbleOn) continue;
            if (!BubbleKinds.IsPlainBubble(cell.specialBubbleNumber[0], cell.specialBubbleNumber[1])) continue;
            if (cell.colorNumber[0] == exceptColor) continue;
            targetCells.Add(cell);
        }
        return ChooseFromTargets(count);
    }

    /// <summary>
    /// Choose up to <paramref name="count"/> empty cells next to a bubble, in the visible rows and one row below them,
    /// that no other choice of this turn holds; stored and returned as <see cref="SelectRandomNormalBubbles"/> does.
    /// </summary>
    public List<CellControl> SelectRandomBlanks(int count)
    {
        if (gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0}: choose {1}", name, count));
        targetCells.Clear();
        selectedCells.Clear();
        if (cellManager is null) return selectedCells;
        var pool = cellManager.cellControlPool;
        int rowBelow = gameManager?.gridSizeX ?? 0;
        var (first, last) = VisibleRange(cellManager, cellManager.bottomCellIndex + rowBelow);
        for (int i = first; i <= last; i++)
        {
            var cell = pool[i];
            if (cell.selected || cell.BubbleOn || !cell.HasBubbleNeighbour()) continue;
            targetCells.Add(cell);
        }
        return ChooseFromTargets(count);
    }

    bool HasBubbleNeighbour()
    {
        for (int k = 0; k < aroundCellControl.Length; k++)
            if (aroundCellControl[k] is { BubbleOn: true }) return true;
        return false;
    }

    List<CellControl> ChooseFromTargets(int count)
    {
        if (count < targetCells.Count) return GetRandomCells(targetCells, count);
        for (int i = 0; i < targetCells.Count; i++) targetCells[i].selected = true;
        selectedCells.AddRange(targetCells);
        return selectedCells;
    }

    #endregion

    #region The travelling effects of the glue bomb, the colour bomb and the UFO

    /// <summary>The glue bomb's effect travels from <paramref name="fromPosition"/> (the bomb's cell) to this bubble,
    /// which then carries glue.</summary>
    public void GlueBomb_Pop(Vector3 fromPosition) => StartEffect(CO_GlueBomb_POP(fromPosition));

    /// <summary>The colour bomb's effect travels from <paramref name="fromPosition"/> to this bubble, which then takes
    /// the colours <paramref name="color1"/> and, when it is a colour, <paramref name="color2"/>.</summary>
    public void ColorBomb_Pop(int color1, int color2, Vector3 fromPosition) => StartEffect(CO_ColorBomb_POP(color1, color2, fromPosition));

    /// <summary>
    /// The UFO's effect travels from <paramref name="fromPosition"/> to this empty cell, which holds a new bubble of
    /// <paramref name="color1"/> (and <paramref name="color2"/>, a two-colour bubble, when it is a colour) at once and
    /// shows it when the effect arrives.
    /// </summary>
    public void UFO_POP(int color1, int color2, Vector3 fromPosition) => StartEffect(CO_UFO_POP(color1, color2, fromPosition));

    void StartEffect(IEnumerator routine, [CallerMemberName] string caller = "")
    {
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"{name} is not active; the effect is skipped.");
            return;
        }
        StartCoroutine(routine);
    }

    public IEnumerator CO_GlueBomb_POP(Vector3 fromPosition)
    {
        var effect = BindExpandEffect(fromPosition, out var variants);
        variants?.SetExpandEffectGD3(expandVariantGlue);
        Activate(effect);
        yield return MoveExpandEffect(effect);
        UnbindExpandEffect(effect);
        selected = false;
        // The bubble may have fallen or burst while the effect travelled; an empty cell shows nothing.
        if (BubbleOn) ChangeToGlue();
        yield return null;
    }

    public IEnumerator CO_ColorBomb_POP(int color1, int color2, Vector3 fromPosition)
    {
        var effect = BindExpandEffect(fromPosition, out var variants);
        if (variants is not null && resourceManager is { } resources && BubbleKinds.IsColor(color1))
            variants.SetExpandEffectGD3(expandVariantColor, resources.bubbleColor[color1]);
        else variants?.SetExpandEffectGD3(expandVariantColor);
        Activate(effect);
        yield return MoveExpandEffect(effect);
        UnbindExpandEffect(effect);
        if (BubbleOn)
        {
            bool duet = color2 >= 0;
            ChangeColor(false, duet, color1, duet ? color2 : BubbleKinds.NoColor);
        }
        selected = false;
        if (BubbleOn) PlayEffectGD3(BubbleKinds.ChangedEffectVariant, false);
        yield return null;
    }

    public IEnumerator CO_UFO_POP(int color1, int color2, Vector3 fromPosition)
    {
        if (!BubbleKinds.IsColor(color1))
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: the UFO's colour {color1} is not a colour 0 … {BubbleKinds.ColorCount - 1}; no bubble is placed.");
            yield break;
        }
        bool duet = BubbleKinds.IsColor(color2);
        // The cell is a full bubble from now on: it takes part in the turn's second connectivity check and in the
        // shooter's colours, and shows itself when the effect arrives.
        colorNumber[0] = color1;
        colorNumber[1] = duet ? color2 : BubbleKinds.NoColor;
        specialBubbleNumber[0] = duet ? BubbleKinds.BaseDuet : BubbleKinds.BaseNone;
        specialBubbleNumber[1] = BubbleKinds.OverlayNone;
        specialCount = -1;
        SetPicture(cellSpriteRenderer_0, null);
        SetPicture(cellSpriteRenderer_1, null);
        SetPicture(specialCellSpriteRenderer_0, null);
        SetPicture(specialCellSpriteRenderer_1, null);
        gameObject.layer = GameLayers.CellOn;
        BubbleOn = true;

        var effect = BindExpandEffect(fromPosition, out var variants);
        variants?.SetExpandEffectGD3(expandVariantUfo, BubblePicture(color1), duet ? DuetPicture(color2) : null);
        if (Activate(effect)) Audio?.GD3_SoundPlay(soundUfo);
        yield return MoveExpandEffect(effect);
        UnbindExpandEffect(effect);
        if (BubbleOn)
        {
            SetPicture(cellSpriteRenderer_0, BubblePicture(colorNumber[0]));
            SetPicture(cellSpriteRenderer_1, duet ? DuetPicture(colorNumber[1]) : null);
        }
        selected = false;
        if (BubbleOn) PlayEffectGD3(BubbleKinds.ChangedEffectVariant, false);
        yield return null;
    }

    /// <summary>
    /// Bind the first inactive travelling effect of the grid's pool to this cell (<see cref="expandObject"/>) and put
    /// it at <paramref name="fromPosition"/>; null (and nothing bound) when every one is in use. Each routine keeps the
    /// effect it bound: a cell chosen again while an effect is still on its way to it (its mark went with a redraw, as
    /// when it burst and a UFO then chose the free cell) gets a second effect, and each flies and ends on its own.
    /// </summary>
    GameObject? BindExpandEffect(Vector3 fromPosition, out EffectManager? variants)
    {
        variants = null;
        if (cellManager is null) return null;
        var pool = cellManager.GD3_expandEffectPool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].activeSelf) continue;
            var effect = pool[i];
            effect.transform.positionWithDepth = fromPosition;
            variants = effect.GetComponent<EffectManager>();
            expandObject = effect;
            return effect;
        }
        return null;
    }

    /// <summary>Switch the bound effect on; false when none is bound.</summary>
    static bool Activate(GameObject? effect)
    {
        if (effect is null) return false;
        effect.SetActive(true);
        return true;
    }

    /// <summary>Each step (every <see cref="effectWaitTime"/>) the effect closes <see cref="effectSpeed"/> × the frame
    /// time of its distance to this cell, until it is within <see cref="expandArriveDistance"/> or has switched itself
    /// off.</summary>
    IEnumerator MoveExpandEffect(GameObject? effect)
    {
        if (effect is null) yield break;
        var moving = effect.transform;
        while (effect.activeSelf)
        {
            var p = moving.positionWithDepth;
            var t = transform.positionWithDepth;
            if (Vector3.Distance(p, t) <= expandArriveDistance) break;
            moving.positionWithDepth = p + (t - p) * Math.Clamp(effectSpeed * Time.deltaTime, 0f, 1f);
            yield return effectWaitTime;
        }
    }

    /// <summary>The effect has arrived: its variant and the effect itself are switched off, it is free again, and the
    /// cell no longer names it.</summary>
    void UnbindExpandEffect(GameObject? effect)
    {
        if (effect is null) return;
        effect.GetComponent<EffectManager>()?.CurrentEffect_Disable();
        effect.SetActive(false);
        if (ReferenceEquals(expandObject, effect)) expandObject = null;
    }

    #endregion
}
