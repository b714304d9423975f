using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The pop-up windows of the play field.</summary>
public partial class GameManager : Component
{
    /// <summary>
    /// Hide every shown child of <see cref="gameCanvas"/> with index <paramref name="from"/> … <paramref name="to"/>
    /// (inclusive, clamped to the children there are), logging each one's name. The child holding
    /// <paramref name="keep"/>, if any, stays shown (a window closing the others as it opens).
    /// </summary>
    public void CloseAllPopup(int from, int to, Transform? keep = null)
    {
        if (gameCanvas is null) return;
        int last = Math.Min(to, gameCanvas.childCount - 1);
        for (int i = Math.Max(0, from); i <= last; i++)
        {
            var child = gameCanvas.GetChild(i);
            if (!child.gameObject.activeSelf || (keep is not null && IsSelfOrAncestor(child, keep))) continue;
            child.gameObject.SetActive(false);
            Log.Info(CodeManager.GetMethodName() + child.name);
        }
    }

    static bool IsSelfOrAncestor(Transform candidate, Transform of)
    {
        for (var t = of; t is not null; t = t.parent)
            if (t == candidate) return true;
        return false;
    }
}
