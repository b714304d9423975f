using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Shooting: the firing step, the two flags that gate it, and the laser timer.</summary>
public partial class BubbleShooter : Component
{
    /// <summary>Fire the current colour (or the readied item) along <see cref="shootAngle"/>, when every condition holds; count and spend the shot.</summary>
    public void ShootBubble()
    {
        var gm = gameManager;
        var cells = cellManager;
        if (!shootAble || bubbleColorChanging || leftBubbleCount < 1 || cells is { cellMove: true } || gm is { clear: true }
            || pointerAngle.Y <= AimMinimumY || Time.timeScale != 1f)
            return;

        if (showLog && targetCellControl is { } target) Log.Info(CodeManager.GetMethodName() + target.name);

        shootAble = false;
        isShooting = true;
        shootTargetSet = true;
        if (cells is not null) cells.cellPopCount = 0;
        shootCount++;
        audioManager?.ShootSoundSoundPlay();
        if (gm is not null)
        {
            gm.comboCountUp = false;
            gm.previousBoomGauge = gm.itemGaugeValue[0];
        }
        bubbleSprite[1]?.gameObject.SetActive(true);
        ShowSwapControl(true);

        Rigidbody2D? flying = null;
        foreach (var body in bubbleRighdbodyPool)
            if (body is not null && !body.gameObject.activeSelf) { flying = body; break; }
        if (flying is not null)
        {
            if (specialBubbleNumber == LaserItem)
            {
                // The laser never flies: its beam bursts the cells at once and the pooled object only times the turn.
                LaserShot();
                ShootFireBall(flying.gameObject);
                audioManager?.SpeCialBubbleSoundPlay(LaserItem);
            }
            else
            {
                if (cells?.bubbleShooterTransform is { } launcher) flying.transform.position = launcher.position;
                flying.gameObject.SetActive(true);
                flying.velocity = shootSpeed * shootAngle;
            }
        }

        bubbleSprite[0]?.gameObject.SetActive(false);
        leftBubbleCount--;
        ShowLeftBubbleCount();

        if (specialBubbleNumber == BubbleKinds.ItemNone) shootBubbleColor = bubbleColorNum[0];
        else
        {
            SpendSpecialBubble();
            shootBubbleColor = -1;
        }

        if (cells is not null)
            foreach (var cell in cells.cellControlPool) cell.outLine?.SetActive(false);

        if (gm is { itemTutorialNum: >= 0 } tutorial)
        {
            tutorial.tutorialShootCount++;
            if (tutorial.tutorialShootCount >= 4 && tutorial.itemTutorialNum < tutorial.tutorialHand.Length)
                tutorial.tutorialHand[tutorial.itemTutorialNum]?.SetActive(true);
        }
    }

    /// <summary>Show or hide the swap control (its button and its marker).</summary>
    void ShowSwapControl(bool shown)
    {
        bubbleChangeButton?.SetActive(shown);
        shooterRotater?.SetActive(shown);
    }

    /// <summary>Allow shooting, unless the grid is moving.</summary>
    public void ShootAbleTrue()
    {
        if (cellManager is { cellMove: true } || shootAble) return;
        shootAble = true;
    }

    /// <summary>Refuse shooting.</summary>
    public void ShootAbleFalse() => shootAble = false;

    /// <summary>A shot is in progress.</summary>
    public void ShootingTrue() => isShooting = true;

    /// <summary>No shot is in progress.</summary>
    public void ShootingFalse() => isShooting = false;

    /// <summary>Start the laser timer on a pooled flying bubble that is not launched.</summary>
    public void ShootFireBall(GameObject bubble) => StartCoroutine(ShootFireBallRoutine(bubble));

    /// <summary>The laser timer: wait 0.5 s of game time, resolve the turn and put the object away.</summary>
    public IEnumerator ShootFireBallRoutine(GameObject bubble)
    {
        yield return fireBallDisableDelay;
        gameManager?.NextTurn(false);
        bubble.SetActive(false);
    }
}
