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
/// obstacle and bomb steps can be filled in without touching the order.</remarks>
public sealed class NextTurnRoutine
{
    /// <summary>The controller whose turn this is.</summary>
    public readonly GameManager gameManager;

    public NextTurnRoutine(GameManager gameManager) => this.gameManager = gameManager;

    CellManager Cells => gameManager.cellManager ?? throw new InvalidOperationException("The turn routine needs the scene's CellManager.");
    BubbleShooter Shooter => gameManager.bubbleShooter ?? throw new InvalidOperationException("The turn routine needs the scene's BubbleShooter.");

    /// <summary>
    /// The routine, in game time: the steps up to the first wait run at once when it is started; then the waits
    /// of 0.1 s (0.3 s with <paramref name="delay"/>), the connectivity check and the camera move, the glue,
    /// colour and UFO bombs, 0.1 s, the grid's growth, the wait for the grid to stop, the next shot and the
    /// out-of-shots check. <see cref="GameManager.nextTurning"/> is set for its whole length.
    /// </summary>
    public IEnumerator Run(bool delay)
    {
        throw new NotImplementedException();
    }

    /// <summary>Set <see cref="GameManager.nextTurning"/>, empty the web groups and clear every cell's web mark.</summary>
    public void BeginTurn() => throw new NotImplementedException();

    /// <summary>Gather the web-carrying bubbles of the pool into at most 100 connected groups, in cell-number order.</summary>
    public void GroupWebs() => throw new NotImplementedException();

    /// <summary>After a turn that popped nothing, let each web group spread once, from the last of its cells in play.</summary>
    public void SpreadWebs() => throw new NotImplementedException();

    /// <summary>Lower every counter in play by one (not after a bomb or laser item shot); a spent counter turns to iron.</summary>
    public void CountDownCounters() => throw new NotImplementedException();

    /// <summary>Let every cloud without a neighbouring bubble fall.</summary>
    public void CheckClouds() => throw new NotImplementedException();

    /// <summary>Open or close every curtain in play.</summary>
    public void ToggleCurtains() => throw new NotImplementedException();

    /// <summary>Remove every worn-out mask in play.</summary>
    public void RemoveWornMasks() => throw new NotImplementedException();

    /// <summary>Give every morph bubble in play a new random colour (and second colour when it has one).</summary>
    public void MorphBubbles() => throw new NotImplementedException();

    /// <summary>Let the morph bombs popped during the shot recolour their neighbours; empty their list.</summary>
    public void FireMorphBombs() => throw new NotImplementedException();

    /// <summary>The bubbles cut loose fall, then the grid is measured and the camera moves.</summary>
    public void DropAndScroll() => throw new NotImplementedException();

    /// <summary>Let the glue bombs popped during the shot glue up to six plain bubbles each; empty their list.</summary>
    public void FireGlueBombs() => throw new NotImplementedException();

    /// <summary>Let the colour bombs popped during the shot recolour up to six plain bubbles each; empty their list.</summary>
    public void FireColorBombs() => throw new NotImplementedException();

    /// <summary>Let each UFO popped during the shot place a new bubble in a free cell; empty their list.</summary>
    public void FireUfos() => throw new NotImplementedException();

    /// <summary>Append rows when the lowest bubble sits in the last built row.</summary>
    public void GrowGrid() => throw new NotImplementedException();

    /// <summary>Clear the readied item and ready the next shot.</summary>
    public void ReadyNextShot() => throw new NotImplementedException();

    /// <summary>With no shot left and the level not cleared: the fail banner after the bought extra shots, else the extra-shots offer.</summary>
    public void CheckOutOfShots() => throw new NotImplementedException();
}
