using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A falling bubble from the pool made with the grid: a bubble cut off from the roof (type 0), a bonus bubble of a
/// cleared level (type 1) or a shot swallowed by a black hole (type 2). Its fields are filled before it is
/// activated; its set-up runs on activation and it deactivates itself when its routine ends.
/// </summary>
public class DropBubbleControl : Component
{
    /// <summary>Falling bubble types.</summary>
    public const int dropTypeNormal = 0, dropTypeBonus = 1, dropTypeBlackHole = 2;

    /// <summary>Colour 0 of the falling bubble.</summary>
    public int colorNum_0;
    /// <summary>Colour 1 (two-colour bubbles only, else −1).</summary>
    public int colorNum_1 = -1;
    /// <summary>Base and overlay kind, copied from the cell.</summary>
    public int[] specialBubbleNumber = [BubbleKinds.BaseNone, BubbleKinds.OverlayNone];
    /// <summary>Curtain or mask state, copied from the cell.</summary>
    public int specialCount = -1;
    /// <summary>0 normal drop, 1 bonus bubble of a cleared level, 2 shot swallowed by a black hole.</summary>
    public int dropType;
    /// <summary>Launch speed of a normal drop, in world units per second.</summary>
    public float bounceSpeed = 6f;
    public CircleCollider2D? circleCollider2D;
    public Rigidbody2D? _rigidbody2D;
    /// <summary>Colour, second colour, base-kind and overlay-kind pictures, as in a cell.</summary>
    public SpriteRenderer? cellSpriteRenderer_0, cellSpriteRenderer_1, SpecialCellSpriteRenderer_0, SpecialCellSpriteRenderer_1;
    /// <summary>The counter's number.</summary>
    public WorldText? countBubbleLabel;
    /// <summary>The black-hole picture.</summary>
    public GameObject? blackHole;
    /// <summary>Subtracted from the colour pictures each frame while fading.</summary>
    public Color removeColorValue = new(0f, 0f, 0f, 0.1f);
    /// <summary>1 s: delay before a normal drop scores on screen.</summary>
    public WaitForSeconds removeDelay = new(1f);
    /// <summary>0.8 s: delay before a bonus bubble bursts.</summary>
    public WaitForSeconds endRemoveDelay = new(0.8f);

    public GameManager? gameManager;
    public CellManager? cellManager;
    public BubbleShooter? bubbleShooter;
    public ResourceManager? resourceManager;

    /// <summary>The set-up on activation: gravity, pictures as the cell drew them, then the routine of its type.</summary>
    protected override void OnEnable() => throw new NotImplementedException();

    /// <summary>Normal drop: after 1 s the "100" label and the collected bubble, then a fade of 10 frames.</summary>
    public IEnumerator DropRemoveRoutine() => throw new NotImplementedException();

    /// <summary>Bonus bubble: after 0.8 s the "500" label, the pop sound and a pop effect.</summary>
    public IEnumerator EndRemoveRoutine() => throw new NotImplementedException();

    /// <summary>Swallowed shot: 20 frames moving 0.05 towards the black hole while shrinking.</summary>
    public IEnumerator BlackHoleInsertRoutine() => throw new NotImplementedException();
}
