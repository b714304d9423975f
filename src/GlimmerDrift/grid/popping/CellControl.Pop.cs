using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Popping one cell: the overlay's hit rule, the score and the pop effect.</summary>
public partial class CellControl : Component
{
    /// <summary>Decimal texts of the scores 0 … 999, made once, so that a score label costs no string.</summary>
    static readonly string[] scoreTexts = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    static string ScoreText(int score) => score >= 0 && score < scoreTexts.Length ? scoreTexts[score] : score.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The score of each cell popped by a shot that popped <paramref name="n"/> cells, at combo <paramref name="c"/>:
    /// (1 + 0.1 × (c − 1)^1.2) × (10 × ((n − 2)(n − 1) / 2) + 20) / n in single precision, the division by 2 in
    /// integers, truncated towards zero. Nothing (0) for n = 0.
    /// </summary>
    public static int PopScore(int n, int c)
    {
        if (n == 0) return 0;
        float comboFactor = 1f + 0.1f * MathF.Pow(c - 1, 1.2f);
        int groupPoints = 10 * ((n - 2) * (n - 1) / 2) + 20;
        float s = comboFactor * groupPoints / n;
        return (int)s;
    }

    /// <summary>
    /// Pop this cell: count the pop, raise the combo, score it by the shot's pop count and combo, then apply the
    /// overlay's hit rule of <see cref="BubbleKinds.Hit"/> (a layer comes off, or the bubble bursts).
    /// </summary>
    public void Pop()
    {
        if (!BubbleOn) return;
        var gm = gameManager;
        var cells = cellManager;
        if (gm is null || cells is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: no GameManager or CellManager; the cell is not popped.");
            return;
        }
        gm.popCount += 1;
        gm.ComboCountUp();
        int upScore = PopScore(cells.cellPopCount, gm.comboCount);

        var hit = BubbleKinds.Hit(specialBubbleNumber[1]);
        if (hit.bubbleStays)
        {
            specialBubbleNumber[1] = hit.overlayAfter;
            CellSet();
            if (hit.freezesNeighbours) Ice();
            PopScoreUp(upScore, Color.white);
            return;
        }
        if (hit.clearsRow) LightningBubblePop();
        if (hit.scoresTwice)
        {
            PopScoreUp(upScore, DisplayColor(colorNumber[0]));
            BubbleOn = false;
            if (hit.bombList >= 0) gm.BombCellControlPool(hit.bombList).Add(this);
        }

        // The burst: a two-colour bubble bursts in the colour it joined the group with.
        int popColor = specialBubbleNumber[0] switch
        {
            BubbleKinds.BaseDuet => secondBubblePop ? colorNumber[1] : colorNumber[0],
            BubbleKinds.BaseNone => colorNumber[0],
            _ => BubbleKinds.NoColor,
        };
        PopScoreUp(upScore, DisplayColor(popColor));
        BubbleOn = false;
        CellSet();
    }

    /// <summary>A pop effect in <paramref name="colour"/> at this cell, and for a positive <paramref name="upScore"/> a floating label that adds it to the score.</summary>
    public void PopScoreUp(int upScore, Color colour)
    {
        var cells = cellManager;
        var gm = gameManager;
        if (cells is null || gm is null) return;

        var effects = cells.bubblePopEffectPool;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].activeSelf) continue;
            effects[i].transform.position = transform.position;
            cells.bubblePopEffectParticle[0][i].startColor = colour;
            cells.bubblePopEffectParticle[1][i].startColor = colour;
            effects[i].SetActive(true);
            break;
        }
        if (BubbleKinds.IsBombKind(specialBubbleNumber[1])) PlayEffectGD3(BubbleKinds.BombBurstEffectVariant, true);

        if (upScore <= 0) return;
        var labels = gm.plusScorePool;
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].activeSelf) continue;
            labels[i].transform.position = transform.position;
            gm.plusScoreTextPool[i].text = ScoreText(upScore);
            gm.plusScoreTextPool[i].color = DropBubbleControl.LightenedTint(colour);
            gm.plusScoreOutLinePool[i].outlineColor = colour;
            labels[i].SetActive(true);
            gm.ScoreUp(upScore);
            gm.DisplayScoreUp(upScore);
            return;
        }
    }
}
