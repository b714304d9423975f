/*
 * Drives buttons, toggles, toggle groups and sliders through a headless host and checks their
 * values, their events and what they draw. Each test creates its host before any canvas and
 * disposes it at the end. The canvas centre lies at screen point (540, 960), so an element placed
 * at offset x is pressed at 540 + x. Pointer downs, moves and ups are followed by host.Step()
 * before a result is read, while Tap is asserted on directly. Group and MakeSlider build layouts
 * for several tests and rely on the caller's host.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_pressed_button_is_tinted_until_release()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var b = UIKit.Button("b", canvas.transform, Vector2.Zero, new(100, 100));
        var image = b.gameObject.GetComponent<Image>()!;
        image.color = new Color(1, 0, 0);
        host.PointerDown(new(540, 960));
        host.Step();
        // The tint shows only in the draw list: red 1 is multiplied by 0.78 while the button is
        // held. The list is built again after the release, so the second check sees the plain
        // colour return.
        Assert.Equal(new Color(0.78f, 0, 0), ((UIImageItem)UIDrawList.Build()[0]).color);
        host.PointerUp(new(540, 960));
        host.Step();
        Assert.Equal(new Color(1, 0, 0), ((UIImageItem)UIDrawList.Build()[0]).color);
    }

    [Fact]
    public void Cloned_buttons_get_their_own_listeners_bound_to_their_own_parts()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var template = UIKit.Button("template", canvas.transform, Vector2.Zero, new(100, 100));
        var panel = template.gameObject.AddComponent<AnimatedPanel>();
        // With no duration the move out starts and ends inside the same Invoke call, so the end
        // event can be asserted without stepping the host.
        panel.duration = 0;
        template.onClick.AddListener(panel.MoveOut);
        var outs = new List<string>();
        panel.onMoveOutEnd.AddListener(() => outs.Add("template"));

        // The clone carries over listeners added at run time. MoveOut, bound to the template's
        // panel, is rebound to the copy's panel, while the lambda that logs "template" still
        // writes to the same list.
        var copy = GameObject.Instantiate(template, canvas.transform);
        copy.onClick.AddListener(() => outs.Add("extra"));
        copy.GetComponent<AnimatedPanel>()!.onMoveOutStart.AddListener(() => outs.Add("copy"));

        copy.onClick.Invoke();
        // The order follows the calls: MoveOut is the first click listener and raises the start
        // event ("copy"), then the copied end event ("template"); the listener added after cloning
        // ("extra") runs last.
        Assert.Equal(["copy", "template", "extra"], outs);   // the copy's own panel moved (its end events were copied too)
        // Still one listener here shows that adding "extra" to the copy did not reach the
        // template's list.
        Assert.Equal(1, template.onClick.listenerCount);
        Assert.False(copy.GetComponent<AnimatedPanel>()!.isIn);
        Assert.True(panel.isIn);
    }

    [Fact]
    public void Toggle_events_fire_for_code_and_clicks_but_not_silent_sets()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var t = UIKit.Box("t", canvas.transform, Vector2.Zero, new(100, 100)).gameObject.AddComponent<Toggle>();
        var mark = UIKit.Box("mark", t.transform, Vector2.Zero, new(50, 50));
        t.graphic = mark;
        var log = new List<bool>();
        t.onValueChanged.AddListener(log.Add);

        t.isOn = true;
        // Setting the value it already has raises no event, so these two assignments log a single
        // true.
        t.isOn = true;
        // Switches the toggle off silently. The tap below therefore turns it on again, which gives
        // the second true in the log.
        t.SetIsOnWithoutNotify(false);
        host.Tap(new(540, 960));
        Assert.Equal([true, true], log);
        Assert.True(t.isOn);
        // The graphic shows the state through its drawn alpha: 1 when on, 0 when off.
        Assert.Equal(1f, mark.drawColor.a);
        host.Tap(new(540, 960));
        Assert.Equal([true, true, false], log);
        Assert.Equal(0f, mark.drawColor.a);
    }

    /// <summary>
    /// Builds three toggles in one group, centred at screen x 240, 540 and 840. Each is 200 wide,
    /// so they don't overlap and a tap reaches just one. Each change is logged as "index:state",
    /// which lets a test check the order of events across the whole group.
    /// </summary>
    static (ToggleGroup group, Toggle[] toggles, List<string> log) Group(bool allowSwitchOff)
    {
        var canvas = UIKit.Canvas();
        var group = UIObject.Create("group", canvas.transform).AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = UIKit.Box($"t{i}", canvas.transform, new(-300 + 300 * i, 0), new(200, 200)).gameObject.AddComponent<Toggle>();
            t.group = group;
            // A for loop has one variable shared by all its passes, so the lambda needs this copy;
            // capturing i itself would make every toggle log index 3.
            int k = i;
            t.onValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        return (group, toggles, log);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on()
    {
        using var host = new HeadlessHost();
        var (_, t, log) = Group(allowSwitchOff: false);
        // Nothing is on until the host steps; the group picks its first member during that step.
        host.Step();
        Assert.Equal(["0:True"], log);                 // the group switched its first member on

        host.Tap(new(540, 960));                       // the middle toggle
        // The toggle that was on reports its switch-off before the newly pressed one reports that
        // it is on.
        Assert.Equal(["0:True", "0:False", "1:True"], log);
        host.Tap(new(540, 960));                       // the one that is on cannot be switched off
        t[2].isOn = true;                              // code switches the same way
        // The second tap on the middle toggle added no entries, so a refused switch-off is silent.
        // The last two entries come from the assignment in code.
        Assert.Equal(["0:True", "0:False", "1:True", "1:False", "2:True"], log);
        Assert.Equal([false, false, true], t.Select(x => x.isOn));
    }

    [Fact]
    public void A_toggle_group_with_switch_off_may_have_none_on()
    {
        using var host = new HeadlessHost();
        var (group, t, log) = Group(allowSwitchOff: true);
        host.Step();
        // With allowSwitchOff set, the step leaves the group with none on, so no event is raised.
        // The two taps then switch the middle toggle on and off again.
        Assert.Empty(log);
        host.Tap(new(540, 960));
        host.Tap(new(540, 960));
        Assert.Equal(["1:True", "1:False"], log);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_cloned_toggle_group_keeps_its_own_members()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var box = UIObject.Create("box", canvas.transform);
        var group = box.AddComponent<ToggleGroup>();
        // Both toggles sit at the same place, which does no harm because this test switches them
        // from code and never taps.
        var a = UIKit.Box("a", box.transform, Vector2.Zero, new(10, 10)).gameObject.AddComponent<Toggle>();
        var b = UIKit.Box("b", box.transform, Vector2.Zero, new(10, 10)).gameObject.AddComponent<Toggle>();
        a.group = group;
        b.group = group;
        a.isOn = true;

        var copy = GameObject.Instantiate(box, canvas.transform).GetComponent<ToggleGroup>()!;
        // The copied toggles must register with the copied group, in the same order and under the
        // same names; the next check proves that they are different objects from the template's.
        Assert.Equal(["a", "b"], copy.toggles.Select(t => t.name));
        Assert.DoesNotContain(copy.toggles, t => group.toggles.Contains(t));
        // The copy of a starts on, as a was when cloned. Switching on the copy of b must turn off
        // that copy and leave a itself alone.
        copy.toggles[1].isOn = true;
        Assert.False(copy.toggles[0].isOn);
        Assert.True(a.isOn);
    }

    /// <summary>
    /// Builds a slider 600 wide and 40 high at the canvas centre, so its track runs from screen x
    /// 240 to 840. Fill and handle sit in areas stretched over the slider. UpdateVisuals comes last
    /// because it needs both rects assigned before it can place them.
    /// </summary>
    static Slider MakeSlider(Transform canvas)
    {
        var s = UIKit.Box("slider", canvas, Vector2.Zero, new(600, 40)).gameObject.AddComponent<Slider>();
        var fillArea = UIObject.Create("fillArea", s.transform).rectTransform.Stretch();
        s.fillRect = UIKit.Box("fill", fillArea, Vector2.Zero, Vector2.Zero).rectTransform;
        s.fillRect.sizeDelta = Vector2.Zero;
        var handleArea = UIObject.Create("handleArea", s.transform).rectTransform.Stretch();
        s.handleRect = UIKit.Box("handle", handleArea, Vector2.Zero, new(40, 0)).rectTransform;
        s.UpdateVisuals();
        return s;
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_track()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var s = MakeSlider(canvas.transform);
        s.minValue = 0;
        s.maxValue = 10;
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);

        host.PointerDown(new(240 + 150, 960));          // a quarter along
        host.Step();
        // The press alone sets the value: 150 of 600 units along a range of 0 to 10 gives 2.5.
        Assert.Equal(2.5f, s.value, 3);
        for (int i = 1; i <= 3; i++) { host.PointerMove(new(390 + 2 * i, 960)); host.Step(); }  // no drag threshold
        // The three small moves end at x 396, which is 156 / 600 x 10 = 2.6. Two units are enough
        // to change the value at each step.
        Assert.Equal(2.6f, s.value, 3);
        host.PointerMove(new(2000, 960));
        host.PointerUp(new(2000, 960));
        host.Step();
        // The pointer ends far to the right of the track, so the value is clamped to maxValue.
        Assert.Equal(10f, s.value);
        // One event for the press, three for the small moves and one for the jump to 10; the
        // release at the same spot adds none.
        Assert.Equal(5, values.Count);
        RectTransformTests.AssertRect(new Rect(240, 940, 600, 40), s.fillRect!.GetCanvasRect());
        Assert.Equal(840f, UIKit.Centre(s.handleRect!).X, 2);

        s.wholeNumbers = true;
        s.value = 3.4f;
        // Whole numbers round 3.4 to 3, and the fill below becomes 3 / 10 x 600 = 180 wide.
        Assert.Equal(3f, s.value);
        RectTransformTests.AssertRect(new Rect(240, 940, 180, 40), s.fillRect.GetCanvasRect());
        s.SetValueWithoutNotify(-5);
        Assert.Equal(0f, s.value);
        // The assignment of 3.4 raised the sixth event. The silent set clamped -5 to 0 without
        // adding another.
        Assert.Equal(6, values.Count);

        s.interactable = false;
        // The middle of the track would give 5 if the slider still took presses.
        host.Tap(new(540, 960));
        Assert.Equal(0f, s.value);
    }
}
