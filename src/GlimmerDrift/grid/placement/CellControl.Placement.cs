using System.Collections;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Placement: the target cell takes the flying bubble, nudges its neighbours and applies the landing effects.</summary>
public partial class CellControl : Component
{
    /// <summary>Frames of the landing nudge each way, and the distance moved per frame, world units.</summary>
    public const int bounceFrames = 5;
    public const float bounceStep = 0.02f;

    /// <summary>
    /// The contact handler: only the flying bubble's trigger (layer 15) entering this cell while it is empty and is
    /// the shooter's target places the shot (<see cref="BubblePlace"/>) and puts the flying bubble away.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer != GameLayers.Shooter || BubbleOn || bubbleShooter is null || !ReferenceEquals(bubbleShooter.targetCellControl, this))
            return;
        BubblePlace();
        other.transform.parent?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Place the shot here: occupy the cell (colour shots only), nudge, let a neighbouring black hole swallow it,
    /// apply the landing effects, hand an item to its effect, or set the fired colour and start the match.
    /// Every path ends in one call of <see cref="GameManager.NextTurn"/> (the match's, the item's or the swallow's).
    /// </summary>
    public void BubblePlace()
    {
        var shooter = bubbleShooter;
        var gm = gameManager;
        if (shooter is null || gm is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: no BubbleShooter or GameManager; the shot is not placed.");
            return;
        }
        int item = shooter.specialBubbleNumber;
        if (item == BubbleKinds.ItemNone) BubbleOn = true;

        var heading = shooter.lastGuideVector;
        Bounce(new Vector3(heading, 0f));
        AroundBounce();

        BlackHoleInsert();
        if (blackHoleInsert)
        {
            gm.NextTurn(false);
            return;
        }

        PlaceActive();

        if (item != BubbleKinds.ItemNone)
        {
            SpecialBubblePop(item);
            return;
        }

        colorNumber[0] = shooter.bubbleColorNum[0];
        specialBubbleNumber[0] = BubbleKinds.BaseNone;
        specialBubbleNumber[1] = BubbleKinds.OverlayNone;
        CellSet();
        GlueColorPop();

        var audio = cellManager?.audioManager;
        if (audio is null) return;
        bool glue = false;
        foreach (var around in aroundCellControl)
            if (around is { BubbleOn: true } && BubbleKinds.IsGlueCarrying(around.specialBubbleNumber[1])) { glue = true; break; }
        if (glue) audio.GlueSoundPlay();
        else audio.BubbleSoundPlay();
    }

    /// <summary>
    /// The landing's effects on the neighbours in slot order: a cloud bursts (counting one pop of the shot), a mask
    /// takes a hit from a colour shot or the rainbow, which uses the landed bubble up.
    /// </summary>
    public void PlaceActive()
    {
        int item = bubbleShooter?.specialBubbleNumber ?? BubbleKinds.ItemNone;
        foreach (var around in aroundCellControl)
        {
            if (around is not { BubbleOn: true }) continue;
            if (around.specialBubbleNumber[0] == BubbleKinds.BaseCloud)
            {
                if (cellManager is not null) cellManager.cellPopCount += 1;
                cellManager?.audioManager?.CloudSoundPlay();
                around.Pop();
            }
            else if (around.specialBubbleNumber[1] == BubbleKinds.OverlayMask && BubbleKinds.MaskHittingShots.Contains(item))
                UpdateMaskState(around, false);
        }
    }

    /// <summary>
    /// The black-hole test: a neighbouring black hole swallows the shot (the last in slot order wins). The cell stays
    /// empty and a falling bubble of the fired colour slides into the black hole.
    /// </summary>
    public void BlackHoleInsert()
    {
        blackHoleInsert = false;
        foreach (var around in aroundCellControl)
        {
            if (around is not { BubbleOn: true } || around.specialBubbleNumber[0] != BubbleKinds.BaseBlackHole) continue;
            if (cellManager is not null) cellManager.blackHoleTransform = around.transform;
            blackHoleInsert = true;
        }
        if (!blackHoleInsert) return;

        BubbleOn = false;
        CellSet();
        cellManager?.audioManager?.BlackHoleSoundPlay();
        var pool = bubbleShooter?.dropBubblePool;
        if (pool is null) return;
        foreach (var drop in pool)
        {
            if (drop.gameObject.activeSelf) continue;
            drop.dropType = DropBubbleControl.dropTypeBlackHole;
            drop.transform.position = transform.position;
            drop.colorNum_0 = bubbleShooter!.bubbleColorNum[0];
            drop.colorNum_1 = BubbleKinds.NoColor;
            drop.specialBubbleNumber[0] = BubbleKinds.BaseNone;
            drop.specialBubbleNumber[1] = BubbleKinds.OverlayNone;
            drop.specialCount = -1;
            drop.blackHole?.SetActive(false);
            drop.gameObject.SetActive(true);
            return;
        }
    }

    /// <summary>Nudge this cell's pictures along <paramref name="direction"/> and back (10 frames).</summary>
    public void Bounce(Vector3 direction)
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(BounceRoutine(direction));
    }

    /// <summary>Nudge every neighbour away from this cell.</summary>
    public void AroundBounce()
    {
        var here = transform.positionWithDepth;
        foreach (var around in aroundCellControl)
            around?.Bounce(around.transform.positionWithDepth - here);
    }

    /// <summary>The nudge: 5 frames of 0.02 along the unit direction, then 5 frames back; the collider stays.</summary>
    public IEnumerator BounceRoutine(Vector3 direction)
    {
        var d = new Vector3(direction.X, direction.Y, 0f);
        d = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        var step = bounceStep * d;
        var moved = cellSpriteRendererTransform;
        if (moved is null) yield break;
        for (int i = 0; i < bounceFrames; i++)
        {
            moved.localPositionWithDepth += step;
            yield return null;
        }
        for (int i = 0; i < bounceFrames; i++)
        {
            moved.localPositionWithDepth -= step;
            yield return null;
        }
    }
}
