using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The grid stands still and the camera moves: after a level opens, the camera steps half a row per frame until
/// the lowest bubble row rests on the line <see cref="bottomCellheight"/> above the camera's centre.
/// </summary>
public partial class CellManager : Component
{
    // The grid width and the camera's half-height belong to the controllers beside this one.
    int gridSizeX => gameManager?.gridSizeX ?? GlobalDefine.gridDefaultX;
    float defaultCameraSize => uiManager?.defaultCameraSize ?? 10.4f;

    /// <summary>Find the lowest bubble, count what is left, and move the camera to rest on it.</summary>
    public void CellBoxPositionSet()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        if (runningCellBoxMove is { IsRunning: true }) StopCoroutine(runningCellBoxMove);
        Rng.InitState(unchecked((int)Clock.Now.Ticks));

        int k = -1;
        for (int i = cellControlPool.Count - 1; i >= 0; i--)
            if (cellControlPool[i].BubbleOn) { k = i; break; }
        if (k >= 0)
        {
            bottomBubbleTransform = cellControlPool[k].transform;
            bottomCellIndex = Math.Min(k - k % gridSizeX + gridSizeX - 1, cellControlPool.Count - 1);
            bottomCell = cellControlPool[bottomCellIndex];
        }
        if (cellControlPool.Count > 0)
        {
            topCellIndex = 0;
            topCell = cellControlPool[0];
        }
        leftColorBubbles = cellControlPool.Count(c => BubbleKinds.CountsForGoal(c.BubbleOn, c.specialBubbleNumber[0]));
        if (leftColorBubbles == 0 && cellControlPool.Count > 0) bottomBubbleTransform = cellControlPool[0].transform;
        runningCellBoxMove = StartCoroutine(cellBoxMoveRoutine());
    }

    IEnumerator cellBoxMoveRoutine()
    {
        var cam = cameraTransform ?? Camera.main?.transform;
        if (cam is null || bottomBubbleTransform is null) yield break;
        while (true)
        {
            float line = cam.position.Y + bottomCellheight;
            float bottom = bottomBubbleTransform.position.Y;
            if (MathF.Abs(bottom - line) <= 0.3f) break;
            cellMove = true;
            if (bottom <= line) cam.localPositionWithDepth -= cellBoxMoveValue;
            else if (cam.position.Y < -0.85f * defaultCameraSize) cam.localPositionWithDepth += cellBoxMoveValue;
            else break;
            yield return null;
        }

        var border = gridSizeX < 12 ? borderPointDown : borderPointUp;
        borderTopCell = border?.position.Y ?? cam.position.Y + defaultCameraSize;
        topCellIndex = 0;
        for (int i = Math.Min(bottomCellIndex, cellControlPool.Count - 1); i >= 0; i--)
            if (cellControlPool[i].transform.position.Y >= borderTopCell)
            {
                topCellIndex = Math.Min(i + 1, cellControlPool.Count - 1);
                break;
            }
        if (cellControlPool.Count > 0) topCell = cellControlPool[topCellIndex];
        if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "topCell : {0} / bottomCell : {1}", topCellIndex, bottomCellIndex));
        cellMove = false;
        settled?.Invoke();
    }

    /// <summary>
    /// Rebuild the shooter's colour set from the bubbles in play (<see cref="topCellIndex"/> …
    /// <see cref="bottomCellIndex"/>), in order of first appearance, then let the shooter check its colours.
    /// </summary>
    public void MatchAbleCheck() => throw new NotImplementedException();

    /// <summary>True while <see cref="changeAnimator"/>'s current animation has not reached its end.</summary>
    public bool AnimatorIsPlaying() => throw new NotImplementedException();
}
