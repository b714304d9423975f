using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// One cell of the editor grid: whether it holds a bubble, its two colours and its two kinds, drawn with four
/// pictures and the counter's number. <see cref="CellSet"/> draws it from its values; <see cref="CellReset"/> erases
/// it. The brush finds it by its collider; its outline shows while the brush is over it.
/// </summary>
public class CellControl_Editor : Component
{
    public int cellNumber;
    public bool BubbleOn;
    public int[] colorNumber = [0, -1];
    public int[] specialBubbleNumber = [-1, -1];
    /// <summary>Kept at −1; the editor never reads it.</summary>
    public int specialCount = -1;

    public SpriteRenderer? cellSpriteRenderer_0, cellSpriteRenderer_1, specialCellSpriteRenderer_0, specialCellSpriteRenderer_1;
    public GameObject? cursorLine;
    /// <summary>The faint ring that marks an empty slot; hidden under a bubble, so a full grid draws no more than it shows.</summary>
    public SpriteRenderer? emptySlot;
    public WorldText? countBubbleLabel;
    public EditorManager? editorManager;
    public ResourceManager_Editor? resourceManager;

    /// <summary>The cell as the level file codes it.</summary>
    public CellCode Code => new(BubbleOn, specialBubbleNumber[0], specialBubbleNumber[1], colorNumber[0], colorNumber[1]);

    /// <summary>Take the values of a cell code (not drawn yet).</summary>
    public void SetValues(CellCode code)
    {
        BubbleOn = code.BubbleOn;
        specialBubbleNumber[0] = code.special0;
        specialBubbleNumber[1] = code.special1;
        colorNumber[0] = code.color0;
        colorNumber[1] = code.color1;
    }

    /// <summary>Erase the cell (no bubble, no kinds, colour 0, no second colour) and draw it.</summary>
    public void CellReset()
    {
        BubbleOn = false;
        specialBubbleNumber[0] = -1;
        specialBubbleNumber[1] = -1;
        colorNumber[0] = 0;
        colorNumber[1] = -1;
        specialCount = -1;
        CellSet();
    }

    /// <summary>Draw the cell from its values.</summary>
    public void CellSet()
    {
        editorManager ??= GameObject.Find("EditorManager")?.GetComponent<EditorManager>();
        resourceManager ??= GameObject.Find("ResourceManager")?.GetComponent<ResourceManager_Editor>();
        var res = resourceManager;
        if (countBubbleLabel is not null && countBubbleLabel.text.Length > 0) countBubbleLabel.text = "";
        if (emptySlot is not null && emptySlot.enabled == BubbleOn) emptySlot.enabled = !BubbleOn;
        if (!BubbleOn)
        {
            Show(cellSpriteRenderer_0, null);
            Show(cellSpriteRenderer_1, null);
            Show(specialCellSpriteRenderer_0, null);
            Show(specialCellSpriteRenderer_1, null);
            Tint(res?.defaultColor ?? Color.white);
            return;
        }
        int kind0 = specialBubbleNumber[0];
        if (kind0 == -1)
        {
            Show(cellSpriteRenderer_0, res?.Ball(colorNumber[0]));
            Show(cellSpriteRenderer_1, null);
            Show(specialCellSpriteRenderer_0, null);
        }
        else if (kind0 == BubbleKinds.BaseDuet)
        {
            Show(cellSpriteRenderer_0, res?.Ball(colorNumber[0]));
            Show(cellSpriteRenderer_1, res?.Duet(colorNumber[1]));
            Show(specialCellSpriteRenderer_0, null);
        }
        else
        {
            Show(specialCellSpriteRenderer_0, res?.Special0(kind0));
            Show(cellSpriteRenderer_0, null);
            Show(cellSpriteRenderer_1, null);
        }
        int kind1 = specialBubbleNumber[1];
        if (kind1 == -1) Show(specialCellSpriteRenderer_1, null);
        else if (BubbleKinds.IsCounter(kind1))
        {
            Show(specialCellSpriteRenderer_1, null);
            if (countBubbleLabel is not null) countBubbleLabel.text = CounterTexts[kind1 - 4];
        }
        else Show(specialCellSpriteRenderer_1, res?.Special1(kind1));
        bool seeThrough = kind1 is BubbleKinds.OverlayCurtain or BubbleKinds.OverlayMask;
        Tint(seeThrough ? res?.transparentColor ?? Color.white : res?.defaultColor ?? Color.white);
    }

    /// <summary>The counter's numbers 1 … 9 as texts made once, so that drawing a counter allocates nothing.</summary>
    internal static readonly string[] CounterTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    static void Show(SpriteRenderer? r, Sprite? s)
    {
        if (r is not null && !ReferenceEquals(r.sprite, s)) r.sprite = s;
    }

    /// <summary>The layer-1 tint is only written when its alpha differs, as a designer's tint of the same alpha is kept.</summary>
    void Tint(Color c)
    {
        if (specialCellSpriteRenderer_1 is { } r && r.color.a != c.a) r.color = c;
    }
}
