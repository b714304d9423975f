using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The brush: the cells under its active points, painting with the left button, erasing with the right, the
/// eyedropper (Left Shift with the left button), the counters of what the grid holds, and the keys.
/// </summary>
public partial class EditorManager
{
    /// <summary>How near a brush point must lie to a cell's collider to find it, in world units.</summary>
    public const float BrushProbe = 0.001f;
    /// <summary>The share of the screen's height, from the bottom, in which the mouse paints; the strip above is the tool bar.</summary>
    public const float PaintableHeight = 0.93f;

    readonly List<CellControl_Editor> outlinedCells = new();
    InputField? focusedField;

    /// <summary>One frame of the brush (run by the per-frame step).</summary>
    void BrushStep()
    {
        targetCellControlPool.Clear();
        float mouseY = Input.mousePosition.Y;
        bool onGrid = mouseY > 0f && mouseY < PaintableHeight * Screen.height;
        for (int i = 0; i < cousorTransform.Length; i++)
        {
            if (i >= cursorOn.Length || !cursorOn[i]) continue;
            if (CellAt(cousorTransform[i].position) is { } cell && onGrid) targetCellControlPool.Add(cell);
        }
        if (targetCenterPos is not null && CellAt(targetCenterPos.position) is { } centre) targetCenterCellControl = centre;

        // Only the cells outlined last frame can show an outline, so those are the ones to hide; a cell that stays
        // under the brush keeps its outline rather than losing and getting it back every frame.
        foreach (var cell in outlinedCells)
            if (!cell.IsDestroyed && (isPopupOn || !targetCellControlPool.Contains(cell))) cell.cursorLine?.SetActive(false);
        outlinedCells.Clear();
        if (!isPopupOn)
            foreach (var cell in targetCellControlPool)
            {
                if (cell.cursorLine is { activeSelf: false } line) line.SetActive(true);
                outlinedCells.Add(cell);
            }

        if (isPopupOn) return;
        if (Input.GetMouseButton(0))
        {
            if (Input.GetKey(Key.LeftShift))
            {
                CopyCell();
                return;
            }
            Paint();
        }
        else if (Input.GetMouseButton(1)) Erase();
    }

    static CellControl_Editor? CellAt(System.Numerics.Vector2 point) =>
        Physics2D.OverlapCircle(point, BrushProbe, 1 << EditorSceneBuilder.EditorCellLayer)?.GetComponent<CellControl_Editor>();

    /// <summary>Every target takes the palette's values and is redrawn.</summary>
    void Paint()
    {
        foreach (var cell in targetCellControlPool)
        {
            cell.BubbleOn = true;
            cell.colorNumber[0] = colorNumber_0;
            cell.colorNumber[1] = colorNumber_1;
            cell.specialBubbleNumber[0] = specialNumber_0;
            cell.specialBubbleNumber[1] = specialNumber_1;
            cell.CellSet();
        }
        AfterStroke();
    }

    /// <summary>Every target is erased.</summary>
    void Erase()
    {
        foreach (var cell in targetCellControlPool) cell.CellReset();
        AfterStroke();
    }

    void AfterStroke()
    {
        if (targetCellControlPool.Count == 0) return;
        DisplaySet();
        MarkEdited();
    }

    /// <summary>The eyedropper: the cell under the brush centre goes back into the palette.</summary>
    public void CopyCell()
    {
        var cell = targetCenterCellControl;
        if (cell is null || cell.IsDestroyed) return;
        int c0 = cell.colorNumber[0], c1 = cell.colorNumber[1];
        int k0 = cell.specialBubbleNumber[0], k1 = cell.specialBubbleNumber[1];
        if (c0 >= 0 && c0 < colorCellToggle_0.Length) colorCellToggle_0[c0].isOn = true;
        foreach (var t in colorCellToggle_1) t.isOn = false;
        if (c1 >= 0 && c1 < colorCellToggle_1.Length) colorCellToggle_1[c1].isOn = true;
        if (k0 + 1 >= 0 && k0 + 1 < specialCellToggle_0.Length) specialCellToggle_0[k0 + 1].isOn = true;

        if (k1 is < 0 or > 29) SwitchOn(specialCellToggle_1, 0);
        else if (k1 <= 4) SwitchOn(specialCellToggle_1, k1 + 1);
        else if (BubbleKinds.IsCounter(k1))
        {
            SwitchOn(specialCellToggle_1, CounterToggle);
            countBubbleCount = k1 - 4;
            if (countBubbleLabel is not null) countBubbleLabel.text = CellControl_Editor.CounterTexts[countBubbleCount];
        }
        else
        {
            int page = k1 <= 22 ? 1 : 0;
            if (page < specialBubblesToggle.Length && !specialBubblesToggle[page].isOn) specialBubblesToggle[page].isOn = true;
            SwitchOn(specialCellToggle_1, k1 - 7);
        }
        CellValueSet();
    }

    static void SwitchOn(Toggle[] toggles, int index)
    {
        if (index >= 0 && index < toggles.Length) toggles[index].isOn = true;
    }

    /// <summary>
    /// Recount: counter 0 all bubbles, 1 plain bubbles, 2 special bubbles (two-colour ones included), 3 … 8 the six
    /// colours, a two-colour bubble counting for both of its colours.
    /// </summary>
    public void DisplaySet()
    {
        Array.Clear(displayCount);
        foreach (var cell in cellControlPool)
        {
            if (!cell.BubbleOn) continue;
            int kind = cell.specialBubbleNumber[0];
            if (kind == -1)
            {
                CountColour(cell.colorNumber[0]);
                displayCount[1]++;
            }
            else if (kind == BubbleKinds.BaseDuet)
            {
                CountColour(cell.colorNumber[0]);
                CountColour(cell.colorNumber[1]);
                displayCount[2]++;
            }
            else displayCount[2]++;
        }
        displayCount[0] = displayCount[1] + displayCount[2];
        for (int i = 0; i < displayText.Length && i < displayCount.Length; i++) displayText[i].text = Int(displayCount[i]);
    }

    void CountColour(int colour)
    {
        if (colour >= 0 && colour < 6) displayCount[colour + 3]++;
    }

    /// <summary>
    /// The keys, after the view has moved; the first that matches ends the step. Tab and Return act on the field that
    /// had the focus when the key came (the field itself lets go of the focus on Return before this step runs).
    /// </summary>
    void KeyStep()
    {
        var had = focusedField;
        focusedField = FocusedField();
        if (Input.GetKeyDown(Key.Tab))
        {
            if (had is not null)
            {
                int i = Array.IndexOf(dataInputField, had);
                if (i >= 0) dataInputField[(i + 1) % dataInputField.Length].ActivateInputField();
                else if (had == inputGridX) inputGridY?.ActivateInputField();
                focusedField = FocusedField();
            }
            return;
        }
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))
        {
            if (had is not null && had == targetLevelInput && had.text.Length > 0) TargetLevelLoad();
            else if (had is not null && (had == inputGridX || had == inputGridY)) GridChangeAsk();
            return;
        }
        // While a field is being typed in, the arrows move its caret; they step levels only outside the fields.
        if (had is not null) return;
        if (Input.GetKeyDown(Key.Left)) AskSave(false);
        else if (Input.GetKeyDown(Key.Right)) AskSave(true);
        else if (Input.GetKeyDown(Key.Up)) CountBubbleCountControl(+1);
        else if (Input.GetKeyDown(Key.Down)) CountBubbleCountControl(-1);
    }

    InputField? FocusedField() =>
        eventSystem?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } f ? f : null;
}
