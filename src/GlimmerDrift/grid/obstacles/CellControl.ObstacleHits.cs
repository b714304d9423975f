using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>What a hit does to the obstacles that react at once: ice spreading and a mask taking a hit.</summary>
public partial class CellControl : Component
{
    /// <summary>The colour a mask's hit score is shown in.</summary>
    public static readonly Color maskHitColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Obstacle sound of a mask taking a hit.</summary>
    public const int maskHitSound = 1;

    /// <summary>
    /// Spread ice from this cell, whose ice was just broken, to up to two neighbours in slot order that hold a colour,
    /// stone, iron or two-colour bubble without overlay and are not part of the current group or area (those are
    /// marked collected).
    /// </summary>
    public void Ice()
    {
        int frozen = 0;
        foreach (var around in aroundCellControl)
        {
            if (frozen >= BubbleKinds.IceFreezeMax) break;
            if (around is not { BubbleOn: true } || around.colorPopAdded) continue;
            if (!BubbleKinds.CanFreeze(around.specialBubbleNumber[0], around.specialBubbleNumber[1])) continue;
            around.specialBubbleNumber[1] = BubbleKinds.OverlayIce;
            around.CellSet();
            frozen++;
        }
    }

    /// <summary>
    /// The mask on <paramref name="cell"/> takes a hit from this cell (<paramref name="isLaser"/> for the laser): it
    /// counts as a pop of the turn, scores 10, 20, 30 for its first, second, third hit (100 once worn out), shows its
    /// next stage and its hit effect. Any hit but the laser's uses up the hitting bubble: this cell shows a pop
    /// effect without score and is left empty.
    /// </summary>
    public void UpdateMaskState(CellControl cell, bool isLaser)
    {
        var gm = gameManager;
        if (gm is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: no GameManager; the mask of {cell.name} takes no hit.");
            return;
        }
        if (gm.showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0}: mask {1}", cell.name, cell.specialCount));
        gm.popCount += 1;
        gm.ComboCountUp();
        cell.PopScoreUp(BubbleKinds.MaskHitScore(cell.specialCount), maskHitColor);

        int before = cell.specialCount;
        cell.specialCount = BubbleKinds.MaskAfterHit(before);
        if (before is 0 or 1 && cell.specialCellSpriteRenderer_1 is { } overlay)
        {
            var states = resourceManager?.cellTexCurrent_Special_2;
            int picture = BubbleKinds.MaskPictureIndex(cell.specialCount);
            overlay.sprite = states is not null && picture < states.Length ? states[picture] : null;
        }

        cell.PlayEffectGD3(BubbleKinds.MaskHitEffectVariant, false);
        cellManager?.audioManager?.GD3_SoundPlay(maskHitSound);

        if (isLaser) return;
        PopScoreUp(0, DisplayColor(colorNumber[0]));
        BubbleOn = false;
    }
}
