using System.Numerics;
using System.Text;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it (the event system's selected object) and puts the caret at the
/// nearest character; while focused it takes typed text and Backspace, Delete, Left, Right, Home and End. Return
/// submits (<see cref="onSubmit"/>) and ends the edit; Escape puts back the text it had when focused and ends the
/// edit; Tab (Shift+Tab) moves the focus to the next (previous) interactable field in tree order. Ending an edit
/// in any way (also by pressing elsewhere) runs <see cref="onEndEdit"/>. Text set by code is filtered by the content
/// type and cut to <see cref="characterLimit"/> like typed text.
/// </summary>
public class InputField : Selectable, IKeyboardHandler, IUIDrawOverlay
{
    string value = "";
    string original = "";
    int caret;
    float blinkClock;

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Focusable, but typing does not change the text.</summary>
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth = 3f;
    /// <summary>The caret's colour; the label's colour when null.</summary>
    public Color? caretColor;

    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public UIEvent<string> onSubmit = new();

    public bool isFocused { get; private set; }

    public string text { get => value; set => SetText(value, true); }
    public void SetTextWithoutNotify(string v) => SetText(v, false);

    public int caretPosition { get => caret; set => caret = Math.Clamp(value, 0, this.value.Length); }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void Start() => UpdateLabel();

    protected override void OnDisable()
    {
        base.OnDisable();
        // Switched off while editing: the edit ends here (the event system can no longer reach a disabled field).
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (isFocused) caret = CaretIndexAt(e.position);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable()) return;
        isFocused = true;
        original = value;
        caret = value.Length;
        blinkClock = 0;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(value);
    }

    /// <summary>Focus the field from code.</summary>
    public void ActivateInputField() => EventSystem.Ensure().SetSelectedGameObject(gameObject);

    public void DeactivateInputField()
    {
        if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
    }

    public void OnKeyDown(Key key)
    {
        if (!isFocused) return;
        blinkClock = 0;
        switch (key)
        {
            case Key.Backspace when caret > 0 && !readOnly:
            {
                int from = Before(caret);
                string rest = value.Remove(from, caret - from);
                caret = from;
                SetText(rest, true);
                break;
            }
            case Key.Delete when caret < value.Length && !readOnly:
                SetText(value.Remove(caret, After(caret) - caret), true);
                break;
            case Key.Left: caret = Before(caret); break;
            case Key.Right: caret = After(caret); break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = value.Length; break;
            case Key.Return or Key.KeypadEnter:
                onSubmit.Invoke(value);
                DeactivateInputField();
                break;
            case Key.Escape:
                SetText(original, true);
                DeactivateInputField();
                break;
            case Key.Tab:
                bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
                if (NextField(back) is { } next) EventSystem.Ensure().SetSelectedGameObject(next.gameObject);
                break;
        }
    }

    public void OnTextInput(string typed)
    {
        if (!isFocused || readOnly) return;
        blinkClock = 0;
        var s = value;
        int at = caret;
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            string piece = rune.ToString();
            if (characterLimit > 0 && s.Length + piece.Length > characterLimit) break;
            if (!Accepts(s, at, FilterChar(rune))) continue;
            s = s.Insert(at, piece);
            at += piece.Length;
        }
        if (s == value) return;
        SetText(s, true);
        caret = at;
    }

    bool Accepts(string s, int at, char ch) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) ? !(at == 0 && s.StartsWith('-')) : ch == '-' && at == 0 && !s.StartsWith('-'),
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) ? !(at == 0 && s.StartsWith('-'))
            : ch == '-' ? at == 0 && !s.StartsWith('-')
            : ch == '.' && !s.Contains('.') && !(at == 0 && s.StartsWith('-')),
        _ => true,
    };

    void SetText(string? v, bool notify)
    {
        v ??= "";
        if (contentType != ContentType.Standard || characterLimit > 0)
        {
            var b = new StringBuilder();
            foreach (var rune in v.EnumerateRunes())
            {
                if (characterLimit > 0 && b.Length + rune.Utf16SequenceLength > characterLimit) break;
                if (!Rune.IsControl(rune) && Accepts(b.ToString(), b.Length, FilterChar(rune))) b.Append(rune.ToString());
            }
            v = b.ToString();
        }
        if (v == value) return;
        value = v;
        caret = Math.Min(caret, value.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(value);
    }

    // Characters outside the basic plane take part in filtering as a letter (never a digit, sign or point).
    static char FilterChar(Rune r) => r.IsBmp ? (char)r.Value : '\uFFFF';

    // Caret steps: a surrogate pair is one character.
    int Before(int i) => i >= 2 && char.IsSurrogatePair(value[i - 2], value[i - 1]) ? i - 2 : Math.Max(0, i - 1);
    int After(int i) => i + 1 < value.Length && char.IsSurrogatePair(value[i], value[i + 1]) ? i + 2 : Math.Min(value.Length, i + 1);

    void UpdateLabel()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0;
    }

    InputField? NextField(bool back)
    {
        var all = Canvas.RootCanvasesInOrder().SelectMany(c => c.gameObject.GetComponentsInChildren<InputField>())
            .Where(f => f == this || f.IsInteractable()).ToList();
        int i = all.IndexOf(this);
        if (i < 0 || all.Count < 2) return null;
        return all[(i + (back ? all.Count - 1 : 1)) % all.Count];
    }

    protected internal override void Update()
    {
        if (isFocused) blinkClock += Time.unscaledDeltaTime;
    }

    // Caret placement in the label's own space, for a single line laid out by the label's alignment.
    float LineHeight => (textComponent?.renderedFontSize ?? 0) * 1.2f;

    float CaretX(int index)
    {
        var label = textComponent!;
        var m = TextMeasurer.Current;
        float size = label.renderedFontSize;
        float before = m.Measure(value[..index], size, label.bold, 0).X;
        float total = m.Measure(value, size, label.bold, 0).X;
        var r = label.rectTransform.rect;
        float start = ((int)label.alignment % 3) switch { 0 => r.xMin, 1 => r.center.X - total / 2, _ => r.xMax - total };
        return start + before;
    }

    int CaretIndexAt(Vector2 screen)
    {
        if (textComponent is null) return value.Length;
        float x = textComponent.rectTransform.InverseTransformPoint(screen).X;
        int best = 0;
        for (int i = 1; i <= value.Length; i++)
            if (!(i < value.Length && char.IsSurrogatePair(value[i - 1], value[i])) && MathF.Abs(CaretX(i) - x) < MathF.Abs(CaretX(best) - x)) best = i;
        return best;
    }

    void IUIDrawOverlay.EmitOverlay(UIDrawContext ctx)
    {
        if (!isFocused || textComponent is not { isActiveAndEnabled: true } label) return;
        if (caretBlinkRate > 0 && (int)(blinkClock * caretBlinkRate * 2) % 2 == 1) return;
        var r = label.rectTransform.rect;
        float h = LineHeight;
        float y = ((int)label.alignment / 3) switch { 0 => r.yMax - h, 1 => r.center.Y - h / 2, _ => r.yMin };
        var local = new Rect(CaretX(caret) - caretWidth / 2, y, caretWidth, h);
        ctx.Add(ctx.RentImage().Set(null, caretColor ?? label.color, new Rect(0, 0, 1, 1)), label, local);
    }
}
