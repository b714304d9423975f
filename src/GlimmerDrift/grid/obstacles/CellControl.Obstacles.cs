using System.Globalization;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The obstacles' steps that the turn runs once per turn: webs grouping and spreading, lone clouds falling,
/// curtains toggling and worn-out masks going.</summary>
public partial class CellControl : Component
{
    /// <summary>Obstacle sound (<see cref="AudioManager.GD3_SoundPlay"/>) of a curtain opening or closing.</summary>
    public const int soundCurtain = 0;

    /// <summary>
    /// The walk of <see cref="WebGroupCheck"/>: each entry a cell of the group and the next neighbour slot to look at.
    /// A walk of its own rather than the call stack, so that a web across a whole editor grid cannot run the stack
    /// out; it visits the cells in exactly the order a recursive walk would.
    /// </summary>
    static readonly Stack<(CellControl cell, int slot)> webWalk = new();

    bool CarriesWeb => BubbleOn && BubbleKinds.IsWebCarrying(specialBubbleNumber[1]);

    /// <summary>Whether <paramref name="num"/> names one of the turn's web groups; says so when it does not.</summary>
    bool IsWebGroup(int num, [CallerMemberName] string caller = "")
    {
        if (gameManager is null)
        {
            Log.Error(CodeManager.GetMethodName(callerName: caller) + $"{name}: no GameManager; the web groups are not reached.");
            return false;
        }
        if (num >= 0 && num < gameManager.webCellControlPool.Length) return true;
        Log.Error(CodeManager.GetMethodName(callerName: caller) + $"{name}: web group {num} is not one of 0 … {gameManager.webCellControlPool.Length - 1}; nothing is gathered or spread.");
        return false;
    }

    /// <summary>
    /// Gather into web group <paramref name="num"/> this cell and every web-carrying bubble connected to it that no
    /// group holds yet, depth first in slot order, each marked <see cref="webGroupChecked"/>. The group's list keeps
    /// the order in which they were reached.
    /// </summary>
    public void WebGroupCheck(int num)
    {
        if (!IsWebGroup(num)) return;
        var group = gameManager!.webCellControlPool[num];
        webWalk.Clear();
        group.Add(this);
        webGroupChecked = true;
        webWalk.Push((this, 0));
        while (webWalk.Count > 0)
        {
            var (cell, slot) = webWalk.Pop();
            var around = cell.aroundCellControl;
            for (; slot < around.Length; slot++)
            {
                var next = around[slot];
                if (next is null || next.webGroupChecked || !next.CarriesWeb) continue;
                // Come back to this cell's later slots once everything behind this neighbour is gathered.
                webWalk.Push((cell, slot + 1));
                group.Add(next);
                next.webGroupChecked = true;
                webWalk.Push((next, 0));
                break;
            }
        }
    }

    /// <summary>
    /// Web group <paramref name="num"/> spreads from this cell, when it still carries a web, onto its first neighbour
    /// in slot order that holds a colour, stone or iron bubble without overlay: the neighbour joins the group and
    /// carries a web, and the group is marked as having spread this turn. At most one cell.
    /// </summary>
    public void WebTranslate(int num)
    {
        if (!IsWebGroup(num) || !CarriesWeb) return;
        for (int k = 0; k < aroundCellControl.Length; k++)
        {
            var next = aroundCellControl[k];
            if (next is null || !next.BubbleOn || !BubbleKinds.CanWebSpreadTo(next.specialBubbleNumber[0], next.specialBubbleNumber[1])) continue;
            gameManager!.webCellControlPool[num].Add(next);
            gameManager.webTranslated[num] = true;
            next.specialBubbleNumber[1] = BubbleKinds.OverlayWeb;
            next.CellSet();
            return;
        }
    }

    /// <summary>
    /// A cloud with no neighbouring bubble falls. The level's cloud list keeps cells that have since burst and been
    /// filled by other bubbles, so the cell must still be a cloud: a lone colour bubble hanging from the roof in a
    /// cloud's old place stays.
    /// </summary>
    public void CloudAloneCheck()
    {
        if (!BubbleOn || specialBubbleNumber[0] != BubbleKinds.BaseCloud || HasBubbleNeighbour()) return;
        Drop();
    }

    /// <summary>Open a closed curtain, close an open one, and show its new state.</summary>
    public void ChangeCurtain()
    {
        specialCount = specialCount == BubbleKinds.CurtainOpen ? BubbleKinds.CurtainClosed : BubbleKinds.CurtainOpen;
        SetPicture(specialCellSpriteRenderer_1, Picture(resourceManager?.cellTexCurrent_Special_2, specialCount, "curtain state"));
        cellManager?.audioManager?.GD3_SoundPlay(soundCurtain);
        if (gameManager?.showLog == true)
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0}: curtain {1}", name, specialCount));
    }

    /// <summary>The worn-out mask goes; the bubble beneath stays and matches from now on.</summary>
    public void RemoveMask()
    {
        if (gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + $"{name}: mask removed");
        specialCount = -1;
        specialBubbleNumber[1] = BubbleKinds.OverlayNone;
        SetPicture(specialCellSpriteRenderer_1, null);
    }
}
