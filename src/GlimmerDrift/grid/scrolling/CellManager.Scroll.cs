using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The grid stands still and the camera moves: after every turn (and when a level opens) the grid finds its lowest
/// bubble, counts the colour bubbles left, clears the level when none is left, and the camera steps half a row per
/// frame until the lowest bubble row rests on the line <see cref="bottomCellheight"/> above the camera's centre.
/// When it rests, the rows on screen (<see cref="topCellIndex"/> … <see cref="bottomCellIndex"/>) are taken and the
/// shooter's colours are drawn from them.
/// </summary>
public partial class CellManager : Component
{
    /// <summary>The camera rests when the lowest bubble is this near the resting line (more than half a step, so it
    /// always comes to rest).</summary>
    public const float cellBoxRestWindow = 0.3f;
    /// <summary>The camera never climbs above this share of its half-height (negative: below the grid's top).</summary>
    public const float cameraCeilingShare = -0.85f;
    /// <summary>Grids of this many columns or more take the upper border marker.</summary>
    public const int wideGridColumns = 12;

    // The grid width and the camera's half-height belong to the controllers beside this one.
    int gridSizeX => gameManager?.gridSizeX ?? GlobalDefine.gridDefaultX;
    float defaultCameraSize => uiManager?.defaultCameraSize ?? 10.4f;

    /// <summary>Find the lowest bubble, count what is left, and move the camera to rest on it.</summary>
    public void CellBoxPositionSet()
    {
        if (runningCellBoxMove is { IsRunning: true }) StopCoroutine(runningCellBoxMove);
        int seed = RandomSeeds.Reseed();
        // The play log names every seed (the game's switch, which --show-log sets), so that a replay can take them back.
        if (showLog || gameManager?.showLog == true) Log.Info(CodeManager.GetMethodName() + "seed " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var pool = cellControlPool;
        int k = -1;
        for (int i = pool.Count - 1; i >= 0; i--)
            if (pool[i].BubbleOn) { k = i; break; }
        if (k >= 0)
        {
            bottomBubbleTransform = pool[k].transform;
            // A pool whose last row is short (never in the game, whose rows are whole) keeps the index in the pool.
            bottomCellIndex = Math.Min(k - k % gridSizeX + gridSizeX - 1, pool.Count - 1);
            bottomCell = pool[bottomCellIndex];
        }
        if (pool.Count > 0)
        {
            topCellIndex = 0;
            topCell = pool[0];
        }

        int left = 0;
        for (int i = 0; i < pool.Count; i++)
            if (BubbleKinds.CountsForGoal(pool[i].BubbleOn, pool[i].specialBubbleNumber[0])) left++;
        leftColorBubbles = left;
        if (gameManager?.missionLabel is { } mission) mission.text = LanguageManager.CountText(left, gameManager.uiManager?.languageManager);

        if (left == 0 && pool.Count > 0)
        {
            // What is left (stones, iron, black holes, clouds) falls and scores, and the camera goes back to the top.
            for (int i = pool.Count - 1; i >= 0; i--)
                if (pool[i].BubbleOn) pool[i].Drop();
            bottomBubbleTransform = pool[0].transform;
            gameManager?.LevelClear();
        }
        runningCellBoxMove = StartCoroutine(cellBoxMoveRoutine());
    }

    /// <summary>
    /// The camera move: one step of <see cref="cellBoxMoveValue"/> per frame, down while the lowest bubble is at or
    /// below the resting line, up while it is above and the camera is below its ceiling; then the settle (rows on
    /// screen, the shooter's colours, the markers, the launcher on the camera), the wait for the change animation,
    /// and shooting is allowed again. At a level's first settle the first shot is readied.
    /// </summary>
    IEnumerator cellBoxMoveRoutine()
    {
        var cam = cameraTransform ?? Camera.main?.transform;
        if (cam is null || bottomBubbleTransform is null)
        {
            Log.Warning(CodeManager.GetMethodName() + (cam is null ? "no camera" : "no bubble has been measured") + "; the grid does not scroll.");
            yield break;
        }
        var shooter = bubbleShooter;
        while (true)
        {
            float line = cam.position.Y + bottomCellheight;
            float bottom = bottomBubbleTransform.position.Y;
            if (MathF.Abs(bottom - line) <= cellBoxRestWindow) break;

            if (shooter is not null)
            {
                if (shooter.shootAble) shooter.ShootAbleFalse();
                if (!shooter.isShooting) shooter.ShootingTrue();
            }
            if (!cellMove)
            {
                cellMove = true;
                if (shooter is not null) shooter.shootAble = false;
            }

            if (bottom <= line) cam.localPositionWithDepth -= cellBoxMoveValue;
            else if (cam.position.Y < cameraCeilingShare * defaultCameraSize) cam.localPositionWithDepth += cellBoxMoveValue;
            else break;
            yield return null;
        }

        Settle(cam);

        while (AnimatorIsPlaying()) yield return null;

        if (shooter is not null)
        {
            shooter.ShootAbleTrue();
            shooter.ShootingFalse();
        }
        if (gameManager is { isGameStarting: true } gm)
        {
            if (shooter is not null)
            {
                shooter.specialBubbleNumber = BubbleKinds.ItemNone;
                shooter.ShootReady();
            }
            gm.isGameStarting = false;
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "===== GAME START : {0} =====", gm.level));
        }
        settled?.Invoke();
    }

    /// <summary>The camera has come to rest: the rows on screen, the shooter's colours, the markers and the launcher.</summary>
    void Settle(Transform cam)
    {
        var pool = cellControlPool;
        var border = gridSizeX < wideGridColumns ? borderPointDown : borderPointUp;
        // Without a border marker the top of the view is the border.
        borderTopCell = border?.position.Y ?? cam.position.Y + defaultCameraSize;

        // The first cell (counting up from the lowest row) that reaches the border is the last one off screen.
        topCellIndex = 0;
        for (int i = Math.Min(bottomCellIndex, pool.Count - 1); i >= 0; i--)
            if (pool[i].transform.position.Y >= borderTopCell)
            {
                topCellIndex = Math.Min(i + 1, pool.Count - 1);
                break;
            }
        if (pool.Count > 0) topCell = pool[topCellIndex];
        if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "topCell : {0} / bottomCell : {1}", topCellIndex, bottomCellIndex));
        cellMove = false;

        MatchAbleCheck();

        if (markerBottomCell is not null && bottomCell is not null)
            markerBottomCell.positionWithDepth = new Vector3(markerBottomCell.position.X, bottomCell.transform.position.Y, 0f);
        if (markerTopCell is not null && topCell is not null)
            markerTopCell.positionWithDepth = new Vector3(markerTopCell.position.X, topCell.transform.position.Y, 0f);

        // From here on the launcher follows the camera's later moves.
        if (bubbleShooterTransform is not null && bubbleShooterTransform.parent != cam)
            bubbleShooterTransform.SetParent(cam, worldPositionStays: true);
    }

    /// <summary>
    /// Rebuild the shooter's colour set from the bubbles in play (<see cref="topCellIndex"/> …
    /// <see cref="bottomCellIndex"/>), in order of first appearance, then let the shooter check its colours.
    /// </summary>
    public void MatchAbleCheck()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} to {1}", topCellIndex, bottomCellIndex));
        if (bubbleShooter is null)
        {
            Log.Error(CodeManager.GetMethodName() + "no BubbleShooter; the shot colours are not drawn from the grid.");
            return;
        }
        bubbleShooter.bubbleOnColorNumberPool.Clear();
        var pool = cellControlPool;
        int last = Math.Min(bottomCellIndex, pool.Count - 1);
        for (int i = Math.Max(topCellIndex, 0); i <= last; i++)
            if (pool[i].BubbleOn) pool[i].MatchAbleCheck();
        bubbleShooter.ColorSet();
    }

    /// <summary>
    /// True while <see cref="changeAnimator"/>'s current animation has not reached its end. The engine has no
    /// animator yet: the animation is an object that is shown while it plays and switches itself off at its end.
    /// </summary>
    public bool AnimatorIsPlaying() => changeAnimator is { activeInHierarchy: true };
}
