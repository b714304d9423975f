using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// What the brush paints (colour, second colour, the two layers' kinds, the counter value) read from the palette's
/// toggles, the preview, the two special pages, the shot-colour sequence, the difficulty, item and reward toggles
/// and the data defaults.
/// </summary>
public partial class EditorManager
{
    public const int SequenceMax = 40;
    /// <summary>The layer-1 toggle that stands for the counter bubble (its index says 5; the kind is count + 4).</summary>
    public const int CounterToggle = 6;
    const int CounterIndex = 5;

    bool readingPalette;

    /// <summary>Register the two special pages and show the one whose toggle is on (page 0 when none is).</summary>
    public void CheckSpecialBubbles()
    {
        specialBubblesList.Clear();
        specialBubblesList.Add(specialBubbles_GD3);
        specialBubblesList.Add(specialBubbles_GD2);
        currentSpecialBubbles = 0;
        for (int i = 0; i < specialBubblesToggle.Length; i++)
            if (specialBubblesToggle[i].isOn)
            {
                currentSpecialBubbles = i;
                break;
            }
        SpecialBubblesOn(currentSpecialBubbles);
    }

    /// <summary>Choose the special page <paramref name="index"/> (bound to the page toggles with their index).</summary>
    public void SetSpecialBubblesIndex(int index) => currentSpecialBubbles = index;

    /// <summary>Show the chosen special page when <paramref name="isOn"/>.</summary>
    public void ToggleSpecialBubbles(bool isOn)
    {
        if (isOn) SpecialBubblesOn(currentSpecialBubbles);
    }

    void SpecialBubblesOn(int index)
    {
        if (specialNumber_1 > 14 && specialCellToggle_1.Length > 0) specialCellToggle_1[0].isOn = true;
        for (int page = 0; page < specialBubblesList.Count; page++)
            foreach (var go in specialBubblesList[page])
                go.SetActive(page == index);
    }

    /// <summary>Re-read the palette toggles into the palette values and refresh the preview.</summary>
    public void CellValueSet()
    {
        // Switching a toggle from here raises its change event, which calls back in; the outer reading finishes
        // the job with every toggle settled, so the inner calls only need to be let through once.
        if (readingPalette) return;
        readingPalette = true;
        try
        {
            ReadPalette();
        }
        finally
        {
            readingPalette = false;
        }
    }

    void ReadPalette()
    {
        specialNumber_0 = -1;
        specialNumber_1 = -1;
        foreach (var t in colorCellToggle_0) t.interactable = true;

        specialNumber_0 = FirstOnIndex(specialCellToggle_0) ?? -1;
        if (specialNumber_0 is -1 or 0 or 1 or 2)
        {
            specialCellToggleBox_1?.SetActive(true);
            int s1 = FirstOnIndex(specialCellToggle_1) ?? -1;
            specialNumber_1 = s1 == CounterIndex ? countBubbleCount + 4 : s1;
            if (currentSpecialBubbles == 0)
                foreach (var go in specialBubbles_GD3) go.SetActive(true);
        }
        else
        {
            if (specialCellToggle_1.Length > 0) specialCellToggle_1[0].isOn = true;
            specialCellToggleBox_1?.SetActive(false);
        }

        colorNumber_0 = FirstOn(colorCellToggle_0) ?? 0;

        if (specialNumber_0 == BubbleKinds.BaseDuet)
        {
            colorCellToggleBox_1?.SetActive(true);
            int? chosen = FirstOn(colorCellToggle_1);
            if (chosen is { } c) colorNumber_1 = c;
            else if (colorNumber_1 == -1) colorNumber_1 = colorNumber_0 + 1;
            if (colorNumber_1 >= 6) colorNumber_1 = 0;
            if (colorNumber_1 < colorCellToggle_1.Length) colorCellToggle_1[colorNumber_1].isOn = true;
            foreach (var t in colorCellToggle_1) t.interactable = true;
            if (colorNumber_1 < colorCellToggle_0.Length) colorCellToggle_0[colorNumber_1].interactable = false;
            if (colorNumber_0 < colorCellToggle_1.Length) colorCellToggle_1[colorNumber_0].interactable = false;
            if (doubleColorBubbleImage.Length >= 2)
            {
                doubleColorBubbleImage[0].sprite = resourceManager?.Ball(colorNumber_0);
                doubleColorBubbleImage[1].sprite = resourceManager?.Duet(colorNumber_1);
                foreach (var img in doubleColorBubbleImage) img.gameObject.SetActive(true);
            }
            if (colorNumber_1 == colorNumber_0)
            {
                int drawn;
                do drawn = Rng.Range(0, 6);
                while (drawn == colorNumber_0);
                colorNumber_1 = drawn;
                if (drawn < colorCellToggle_1.Length) colorCellToggle_1[drawn].isOn = true;
            }
        }
        else
        {
            colorCellToggleBox_1?.SetActive(false);
            foreach (var img in doubleColorBubbleImage) img.gameObject.SetActive(false);
            colorNumber_1 = -1;
        }
        CursorSet();
    }

    /// <summary>The index of the first toggle that is on, or null.</summary>
    static int? FirstOn(Toggle[] toggles)
    {
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].isOn) return i;
        return null;
    }

    /// <summary>The kind number (<see cref="BubbleIndex.specialIndex"/>) of the first kind toggle that is on, or null.</summary>
    static int? FirstOnIndex(Toggle[] toggles)
    {
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].isOn) return toggles[i].GetComponent<BubbleIndex>()?.specialIndex ?? i - 1;
        return null;
    }

    /// <summary>Refresh the palette preview: colour, second colour, layer-0 kind, layer-1 kind and the counter value.</summary>
    public void CursorSet()
    {
        if (cusorText is not null) cusorText.text = "";
        if (cusorImage.Length < 4) return;
        var res = resourceManager;
        SetImage(cusorImage[0], colorNumber_0 >= 0 ? res?.Ball(colorNumber_0) : null);
        SetImage(cusorImage[1], colorNumber_1 >= 0 ? res?.Duet(colorNumber_1) : null);
        if (specialNumber_0 >= 0 && specialNumber_0 != BubbleKinds.BaseDuet)
        {
            SetImage(cusorImage[2], res?.Special0(specialNumber_0));
            SetImage(cusorImage[0], null);
        }
        else SetImage(cusorImage[2], null);
        SetImage(cusorImage[3], specialNumber_1 >= 0 ? res?.Special1(specialNumber_1) : null);
        if (BubbleKinds.IsCounter(specialNumber_1) && cusorText is not null)
            cusorText.text = CellControl_Editor.CounterTexts[specialNumber_1 - 4];
        var tint = specialNumber_1 is BubbleKinds.OverlayCurtain or BubbleKinds.OverlayMask
            ? res?.transparentColor ?? Color.white : res?.defaultColor ?? Color.white;
        if (cusorImage[3].color.a != tint.a) cusorImage[3].color = tint;
    }

    /// <summary>A preview image shows its sprite, or nothing at all when there is none.</summary>
    static void SetImage(Image image, Sprite? sprite)
    {
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }

    /// <summary>Copy each brush-point toggle's state into <see cref="cursorOn"/>.</summary>
    public void CursorToggleCheck()
    {
        if (cursorOn.Length != cursorToggle.Length) cursorOn = new bool[cursorToggle.Length];
        for (int i = 0; i < cursorToggle.Length; i++) cursorOn[i] = cursorToggle[i].isOn;
    }

    /// <summary>Add <paramref name="num"/> to the counter value, kept to 1 … 9.</summary>
    public void CountBubbleCountControl(int num)
    {
        countBubbleCount += num;
        if (countBubbleCount < 1)
        {
            countBubbleCount = 1;
            DebugLog("카운트 버블은 1 이상 이어야 합니다", Red);
        }
        else if (countBubbleCount > 9)
        {
            countBubbleCount = 9;
            DebugLog("카운트 버블은 9 이하 이어야 합니다", Red);
        }
        if (countBubbleLabel is not null) countBubbleLabel.text = CellControl_Editor.CounterTexts[countBubbleCount];
        CellValueSet();
    }

    /// <summary>Append colour <paramref name="num"/> to the shot-colour sequence.</summary>
    public void SequenceBubbleAdd(int num)
    {
        if (sequenceBubbleNumber.Count >= SequenceMax)
        {
            DebugLog("버블이 가득찼습니다.", Red);
            return;
        }
        sequenceBubbleNumber.Add(num);
        SequenceBubbleSet();
        MarkEdited();
    }

    /// <summary>Remove the last colour of the sequence.</summary>
    public void SequenceBubbleDelete()
    {
        if (sequenceBubbleNumber.Count == 0)
        {
            DebugLog("제거할 버블이 없습니다.", Red);
            return;
        }
        sequenceBubbleNumber.RemoveAt(sequenceBubbleNumber.Count - 1);
        SequenceBubbleSet();
        MarkEdited();
    }

    public void SequenceBubbleClear()
    {
        sequenceBubbleNumber.Clear();
        SequenceBubbleSet();
        MarkEdited();
    }

    /// <summary>Redraw the sequence slots: every slot empty, then slot i the colour of entry i.</summary>
    public void SequenceBubbleSet()
    {
        foreach (var img in sequenceBubbleImage) img.sprite = resourceManager?.emptyBubbleSprite;
        for (int i = 0; i < sequenceBubbleNumber.Count && i < sequenceBubbleImage.Length; i++)
            sequenceBubbleImage[i].sprite = resourceManager?.Ball(sequenceBubbleNumber[i]);
    }

    /// <summary>The difficulty is the index of the difficulty toggle that is on (the last one on wins).</summary>
    public void DrifficultySet()
    {
        for (int i = 0; i < difficultyToggle.Length; i++)
            if (difficultyToggle[i].isOn) levelDifficultty = i;
        MarkEdited();
    }

    /// <summary>The item column: "O" for each item toggle on, "X" for each off, in toggle order.</summary>
    public void ItemSet()
    {
        var chars = new char[itemToggle.Length];
        for (int i = 0; i < itemToggle.Length; i++) chars[i] = itemToggle[i].isOn ? 'O' : 'X';
        itemData = new string(chars);
        MarkEdited();
    }

    const string RewardBothRefusal = "리워드재화는 코인과 아이템 둘중 하나만 설정 가능합니다.";

    /// <summary>The reward-item column from the reward toggles; an item reward takes the place of reward coins.</summary>
    public void RewardItemDataSet()
    {
        var chars = new char[rewardItemToggle.Length + 1];
        chars[0] = 'x';
        for (int i = 0; i < rewardItemToggle.Length; i++) chars[i + 1] = rewardItemToggle[i].isOn ? '1' : '0';
        rewardItemData = new string(chars);
        MarkEdited();
        for (int i = 0; i < rewardItemToggle.Length; i++)
            if (rewardItemToggle[i].isOn && dataInputField.Length > 6 && dataInputField[6].text != "0")
            {
                dataInputField[6].text = "0";
                DebugLog(RewardBothRefusal, Red);
            }
    }

    /// <summary>Reward coins typed: they take the place of an item reward.</summary>
    public void RewardItemClear()
    {
        if (dataInputField.Length <= 6 || dataInputField[6].text == "0" || rewardItemData == GlobalDefine.itemDefaultFormat) return;
        DebugLog(RewardBothRefusal, Red);
        rewardItemData = GlobalDefine.itemDefaultFormat;
        foreach (var t in rewardItemToggle) t.isOn = false;
    }

    /// <summary>Empty every data field and give the defaults: 50 shots, no reward coins, stage 0, mission rate 1,
    /// difficulty 0 and every item allowed.</summary>
    public void DataClear()
    {
        foreach (var f in dataInputField) f.text = "";
        if (dataInputField.Length > 8)
        {
            dataInputField[1].text = "50";
            dataInputField[6].text = "0";
            dataInputField[7].text = "0";
            dataInputField[8].text = "1";
        }
        if (difficultyToggle.Length > 0) difficultyToggle[0].isOn = true;
        foreach (var t in itemToggle) t.isOn = true;
        MarkEdited();
    }

    /// <summary>A data field changed: typed by the designer (the field has the focus), the level is marked unsaved;
    /// the load's own filling of the fields is not a change.</summary>
    public void DataEdited()
    {
        if (FocusedField() is { } f && Array.IndexOf(dataInputField, f) >= 0) MarkEdited();
    }

    /// <summary>
    /// A change of the level: the grid, the data, the shot colours or the level's toggles. Beyond the painting and
    /// erasing that must mark it, every change of what the file holds does, so that stepping away asks first.
    /// </summary>
    void MarkEdited()
    {
        levelEdit = true;
        SetLabelColour(Yellow);
    }

    static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);
}
