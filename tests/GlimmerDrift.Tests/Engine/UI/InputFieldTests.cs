/*
 * Checks text entry from focus to end of edit: typing, editing keys, filters, limits and the
 * events raised on the way. Field builds an input field with a label and a placeholder, and logs
 * its change, end and submit events to the caller's list, so tests can assert their exact order.
 * Keyboard input goes to the focused field, so a test first taps the field or activates it. Typed
 * text is applied by the next host.Step(), while the effect of PressKey is asserted without one.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Every entry starts with the field's name, which lets several fields share one log. The field
    /// is 500 by 80, so a tap at the centre of its position focuses it.
    /// </summary>
    static InputField Field(Transform parent, string name, Vector2 pos, List<string> log)
    {
        var f = UIKit.Box(name, parent, pos, new(500, 80)).gameObject.AddComponent<InputField>();
        var label = UIObject.Create("text", f.transform).AddComponent<Text>();
        label.rectTransform.Stretch(10);
        f.textComponent = label;
        var ph = UIObject.Create("placeholder", f.transform).AddComponent<Text>();
        ph.text = "type here";
        f.placeholder = ph;
        f.onValueChanged.AddListener(v => log.Add($"{name} changed {v}"));
        f.onEndEdit.AddListener(v => log.Add($"{name} end {v}"));
        f.onSubmit.AddListener(v => log.Add($"{name} submit {v}"));
        return f;
    }

    [Fact]
    public void A_click_focuses_and_typing_and_editing_keys_change_the_text()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        var f = Field(canvas.transform, "name", Vector2.Zero, log);

        host.TypeText("ignored");
        host.Step();
        // Text typed while no field has the focus is dropped, not kept for the field that is
        // focused next.
        Assert.Equal("", f.text);
        host.Tap(new(540, 960));
        Assert.True(f.isFocused);
        Assert.Equal(f.gameObject, EventSystem.current!.currentSelectedGameObject);

        host.TypeText("abc");
        host.Step();
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Left);
        host.TypeText("X");
        host.Step();
        // Backspace leaves "ab", Left puts the caret between the two letters, and X goes in there.
        Assert.Equal("aXb", f.text);
        Assert.Equal("aXb", f.textComponent!.text);
        Assert.False(f.placeholder!.enabled);
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        host.PressKey(Key.End);
        host.TypeText("!");
        host.Step();
        // Home and Delete remove the a, then End moves the caret behind "Xb" for the exclamation
        // mark.
        Assert.Equal("Xb!", f.text);
        // The caret is drawn as an image item without a sprite, and its source is the label object
        // named "text".
        Assert.Contains(UIDrawList.Build(), i => i is UIImageItem { sprite: null, source.name: "text" });   // the caret

        host.Tap(new(100, 100));                         // a press elsewhere ends the edit
        Assert.False(f.isFocused);
        // Text typed in one call and applied in one step raises a single change event ("abc"), and
        // moving the caret raises none. The end event comes once, with the final text.
        Assert.Equal(["name changed abc", "name changed ab", "name changed aXb",
            "name changed Xb", "name changed Xb!", "name end Xb!"], log);
    }

    // A character outside the basic plane (an emoji) is two UTF-16 units: editing never splits it.
    [Fact]
    public void Editing_keys_and_the_limit_never_split_a_character_in_two()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var f = Field(UIKit.Canvas().transform, "name", Vector2.Zero, log);
        f.ActivateInputField();
        host.TypeText("a\U0001F600b");
        host.Step();
        // The text is four units long. Left moves from 4 to 3, before the b, and Backspace then
        // removes both units of the emoji, leaving the caret at 1.
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        Assert.Equal("ab", f.text);
        Assert.Equal(1, f.caretPosition);
        host.PressKey(Key.Right);
        host.TypeText("\U0001F600");
        host.Step();
        host.PressKey(Key.Left);
        // Left steps over both units at once, from 4 to 2; stopping at 3 would put the caret
        // inside the pair.
        Assert.Equal(2, f.caretPosition);
        host.PressKey(Key.Delete);
        Assert.Equal("ab", f.text);

        // The limit counts UTF-16 units. "ab" plus one emoji fills all 4, so the second emoji is
        // dropped.
        f.characterLimit = 4;
        host.TypeText("\U0001F600\U0001F600");
        host.Step();
        Assert.Equal("ab\U0001F600", f.text);
        // Cutting these five units at 4 would keep half of the last emoji, so the whole character
        // goes and 3 units remain.
        f.text = "x\U0001F600\U0001F600";
        Assert.Equal("x\U0001F600", f.text);
    }

    [Fact]
    public void Tab_moves_to_the_next_field_and_Return_submits()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        var a = Field(canvas.transform, "a", new(0, 200), log);
        var b = Field(canvas.transform, "b", new(0, 0), log);
        var c = Field(canvas.transform, "c", new(0, -200), log);
        // Takes the last field out of the Tab order, so Tab from b has to pass it and wrap round
        // to a.
        c.interactable = false;

        host.Tap(new(540, 1160));
        host.TypeText("1");
        host.Step();
        host.PressKey(Key.Tab);
        Assert.True(b.isFocused);
        host.TypeText("2");
        host.Step();
        host.PressKey(Key.Tab);                         // c cannot take the focus: back to a
        Assert.True(a.isFocused);
        host.PressKey(Key.Return);
        Assert.False(a.isFocused);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
        // Leaving by Tab ends the edit without submitting. Return submits first and then ends, and
        // a reports an end for its second edit although its text did not change.
        Assert.Equal(["a changed 1", "a end 1", "b changed 2", "b end 2", "a submit 1", "a end 1"], log);
    }

    [Fact]
    public void Escape_puts_back_the_text_the_field_had_when_focused()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        var f = Field(canvas.transform, "f", Vector2.Zero, log);
        // Gives the field a text before it gets the focus. Escape must restore this value and not
        // merely clear what was typed.
        f.SetTextWithoutNotify("keep");
        host.Tap(new(540, 960));
        host.TypeText("xyz");
        host.Step();
        host.PressKey(Key.Escape);
        Assert.Equal("keep", f.text);
        Assert.False(f.isFocused);
    }

    /// <summary>
    /// A limit of 0 means no limit. A number keeps a minus only at its start, and a decimal keeps
    /// only its first point: "-1.2.3x" loses the second point and the x, which leaves "-1.23".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(ContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(ContentType.DecimalNumber, 0, "-1.2.3x", "-1.23")]
    [InlineData(ContentType.DecimalNumber, 0, ".5-", ".5")]
    [InlineData(ContentType.Standard, 4, "héllo wörld", "héll")]
    public void Content_type_and_limit_filter_typing_and_code(ContentType type, int limit, string typed, string expected)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var f = Field(canvas.transform, "f", Vector2.Zero, new List<string>());
        f.contentType = type;
        f.characterLimit = limit;
        host.Tap(new(540, 960));
        // Characters go in one by one, so each is judged against the text accepted so far. The
        // assignment below passes the whole string at once and must give the same result.
        foreach (char ch in typed) host.TypeText(ch.ToString());
        host.Step();
        Assert.Equal(expected, f.text);
        f.text = typed;
        Assert.Equal(expected, f.text);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_its_edit()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        var f = Field(canvas.transform, "f", Vector2.Zero, log);
        host.Tap(new(540, 960));
        // Deactivating the object must also release the selection, or the event system would go on
        // pointing at a hidden field.
        f.gameObject.SetActive(false);
        host.Step();
        Assert.False(f.isFocused);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
        // Nothing was typed, so the end event carries an empty text and there is no change event
        // before it.
        Assert.Equal(["f end "], log);
    }

    [Fact]
    public void A_read_only_field_takes_the_focus_but_not_edits()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var f = Field(canvas.transform, "f", Vector2.Zero, new List<string>());
        f.text = "fixed";
        // Set after the text and before the tap, so the edit starts on a field that is already
        // read-only. Both ways of editing are then tried: typed text and an editing key.
        f.readOnly = true;
        host.Tap(new(540, 960));
        host.TypeText("x");
        host.Step();
        host.PressKey(Key.Backspace);
        Assert.Equal("fixed", f.text);
    }
}
