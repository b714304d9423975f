using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The frame of the play field, drawn where the shots bounce: a bright line down each side wall's inner face and
/// along the roof between them, and a dark veil outside the walls. In a window wider than a phone the field
/// then keeps visible edges, and the roof line ends at the walls. It follows the walls whenever a grid build
/// places them, and the cell box, whose quarter-cell shift it undoes so that the frame stays centred.
/// </summary>
public class FieldFrame : Component
{
    /// <summary>Width of the lines in world units (the roof line's thickness).</summary>
    public const float LineWidth = 0.09f;
    /// <summary>How far the side lines and veils reach below the roof line: as far as the walls themselves.</summary>
    public const float Depth = GridSceneBuilder.WallHeight / 2f;
    /// <summary>Width of each veil outside a wall.</summary>
    public const float VeilWidth = 40f;

    public CellMaker? cellMaker;
    public SpriteRenderer? roofEdge, wallLeft, wallRight, veilLeft, veilRight;
    /// <summary>Height of the roof line in the cell box.</summary>
    public float roofLine = GameSceneBuilder.RoofLine;

    float placedLeft = float.NaN, placedRight = float.NaN, placedShift = float.NaN;

    /// <summary>Make the frame's pictures under the cell box and the component that keeps them on the walls.</summary>
    public static FieldFrame Build(GridScene scene)
    {
        var white = scene.resourceManager.atlasUI?.GetSprite("White");
        var line = new Color(1f, 0.82f, 0.45f, 0.95f);
        var veil = new Color(0.03f, 0.015f, 0.07f, 0.88f);
        var frame = new GameObject("FieldFrame", scene.cellBox).AddComponent<FieldFrame>();
        frame.cellMaker = scene.cellMaker;
        frame.veilLeft = Piece("OutsideLeft", frame.transform, white, veil, 0);
        frame.veilRight = Piece("OutsideRight", frame.transform, white, veil, 0);
        frame.wallLeft = Piece("WallEdgeLeft", frame.transform, white, line, 1);
        frame.wallRight = Piece("WallEdgeRight", frame.transform, white, line, 1);
        frame.roofEdge = Piece("RoofEdge", frame.transform, white, line, 1);
        frame.Place();
        return frame;
    }

    static SpriteRenderer Piece(string name, Transform parent, Sprite? sprite, Color colour, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = colour;
        r.sortingLayerName = GameLayers.SortFront;
        r.sortingOrder = order;
        return r;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Put the pieces on the walls' inner faces; nothing is written while walls and box stand still.</summary>
    public void Place()
    {
        var walls = cellMaker?.wallBallBounce;
        if (walls is not { Length: >= 2 } || walls[0] is not { } leftWall || walls[1] is not { } rightWall) return;
        float left = leftWall.position.X, right = rightWall.position.X;
        float shift = transform.parent?.position.X ?? 0f;
        if (left == placedLeft && right == placedRight && shift == placedShift) return;
        (placedLeft, placedRight, placedShift) = (left, right, shift);

        // The frame's own x undoes the box's shift: its children are placed in world x.
        transform.localPosition = new Vector2(-shift, 0f);
        float width = right - left;
        float centre = (left + right) / 2f;
        float below = roofLine - Depth / 2f;
        Set(roofEdge, new Vector2(centre, roofLine), new Vector2(width + 2f * LineWidth, LineWidth));
        Set(wallLeft, new Vector2(left - LineWidth / 2f, below), new Vector2(LineWidth, Depth));
        Set(wallRight, new Vector2(right + LineWidth / 2f, below), new Vector2(LineWidth, Depth));
        Set(veilLeft, new Vector2(left - LineWidth - VeilWidth / 2f, below), new Vector2(VeilWidth, Depth));
        Set(veilRight, new Vector2(right + LineWidth + VeilWidth / 2f, below), new Vector2(VeilWidth, Depth));
    }

    static void Set(SpriteRenderer? piece, Vector2 at, Vector2 size)
    {
        if (piece is null) return;
        piece.transform.localPosition = at;
        piece.size = size;
    }
}
