using System.Globalization;
using System.Numerics;
using System.Text;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.Game;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The game scene's windows as built: every object's name and parent, its placement and the settings of its
/// components, written out one line per object. The texts below were taken from the windows as they stood when
/// each was first built by hand; a window re-expressed in another way must give the same objects.
/// </summary>
public class WindowTreeTests
{
    const string TopBar = """
        GameCanvas [0,0]-[0,0] pivot [0.5,0.5] at [270,480] size [1080,1920] | Canvas order 10
          TopBarBacking [0,1]-[1,1] pivot [0.5,1] at [0,0] size [0,182] | Image sprite - colour [0.07,0.03,0.14,1] Simple ray no
          TopBarPanel [0.5,1]-[0.5,1] pivot [0.5,1] at [0,-16] size [1040,150] | Image sprite UI_Panel_Purple colour [1,1,1,1] Sliced ray no | TopBar levelLabel LevelLabel leftLabel LeftLabel | AnimatedPanel
            LevelLabel [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [-250,0] size [460,120] | Text "" size 54 bold MiddleLeft colour [1,1,1,1] outline [0.18,0.06,0.3,1] 4 nowrap ray no
            LeftLabel [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [250,0] size [460,120] | Text "" size 54 bold MiddleRight colour [1,1,1,1] outline [0.18,0.06,0.3,1] 4 nowrap ray no
        """;

    const string LoadingBar = """
        LoadingCanvas [0,0]-[0,0] pivot [0.5,0.5] at [270,480] size [1080,1920] | Canvas order 1000
          LoadingPanel (inactive) [0,0]-[1,1] pivot [0.5,0.5] at [0,0] size [0,0]
            LoadingBlack [0,0]-[1,1] pivot [0.5,0.5] at [0,0] size [0,0] | Image sprite - colour [0,0,0,1] Simple ray yes
            LoadingPosition [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [0,-640] size [760,160]
              LoadingSlider [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [0,-40] size [760,48] | Image sprite UI_Bar_Frame colour [1,1,1,1] Sliced ray yes | Slider fill Fill handle - value 0 in [0,1] LeftToRight fixed
                Fill [0,0]-[1,1] pivot [0.5,0.5] at [0,0] size [-12,-12] | Image sprite UI_Bar_Fill colour [1,1,1,1] Sliced ray no
              LoadingText [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [0,30] size [760,64] | Text "Loading" size 44 bold MiddleCenter colour [1,1,1,1] outline [0,0,0,1] 0 wrap ray no
        """;

    const string LoadingBarShown = """
        LoadingCanvas [0,0]-[0,0] pivot [0.5,0.5] at [270,480] size [1080,1920] | Canvas order 1000
          LoadingPanel [0,0]-[1,1] pivot [0.5,0.5] at [0,0] size [0,0]
            LoadingBlack [0,0]-[1,1] pivot [0.5,0.5] at [0,0] size [0,0] | Image sprite - colour [0,0,0,1] Simple ray yes
            LoadingPosition [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [0,-640] size [760,160]
              LoadingSlider [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [0,-40] size [760,48] | Image sprite UI_Bar_Frame colour [1,1,1,1] Sliced drawn [0.78,0.78,0.78,0.5] ray yes | Slider fill Fill handle - value 0 in [0,1] LeftToRight fixed
                Fill [0,0]-[0,1] pivot [0.5,0.5] at [0,0] size [-12,-12] | Image sprite UI_Bar_Fill colour [1,1,1,1] Sliced ray no
              LoadingText (inactive) [0.5,0.5]-[0.5,0.5] pivot [0.5,0.5] at [0,30] size [760,64] | Text "Loading" size 44 bold MiddleCenter colour [1,1,1,1] outline [0,0,0,1] 0 wrap ray no
        """;

    [Fact]
    public void The_top_bar_is_built_as_it_always_was()
    {
        using var host = new HeadlessHost(540, 960);
        var run = new GameSceneRun(1);
        var canvas = GameObject.Find("GameCanvas")!;
        // The score's views, the items' bars, hints and buy window, the windows of a level's end, the pause window and
        // its button, and the tutorials' windows share the bar's canvas; they are not the bar's own objects.
        var gm = run.controllers.GetComponent<GameManager>()!;
        var others = new HashSet<string>
        {
            ScoreHudWindow.RootName, ItemBarWindow.BarName, ItemBarWindow.CancelBarName, ItemBarWindow.HintsName, ItemBarWindow.BuyWindowName,
            "OutOfShotsWindow", "FailWindow", "FailBanner", "ClearWindow", "ClearBanner", "RewardWindow", "PauseWindow", "PauseButton",
        };
        GameObject?[] tutorials = [.. gm.levelTutorialBox, .. gm.itemTutorialCounter, .. gm.tutorialHand, gm.bombTutorial?.gameObject, gm.rainbowTutorial?.gameObject,
            gm.lightningTutorial?.gameObject, gm.laserTutorial?.gameObject, gm.itemTutorialPopup?.gameObject, gm.tutorialWindowPanel?.gameObject];
        foreach (var t in tutorials) if (t is not null) others.Add(t.name);
        AssertTree(TopBar, canvas.rectTransform, skip: others.Contains);
        // The scene's references point into the window.
        Assert.Same(canvas.GetComponent<Canvas>(), run.starter.canvas);
        Assert.Same(GameObject.Find("GameCanvas/TopBarPanel")!.GetComponent<TopBar>(), run.starter.hud);
    }

    [Fact]
    public void The_loading_bar_is_built_as_it_always_was()
    {
        using var host = new HeadlessHost(540, 960);
        var maker = new GameSceneRun(1).maker;
        var canvas = GameObject.Find("LoadingCanvas")!;
        AssertTree(LoadingBar, canvas.rectTransform);
        // The grid builder drives the window through these.
        var panel = canvas.transform.GetChild(0).gameObject;
        Assert.Same(panel, maker.loadingPanel);
        Assert.Same(panel.transform.GetChild(0).gameObject.GetComponent<Image>(), maker.loadingBlack);
        var position = (RectTransform)panel.transform.GetChild(1);
        Assert.Same(position, maker.loadingPosition);
        Assert.Same(position.GetChild(0).gameObject.GetComponent<Slider>(), maker.loadingSlider);
        Assert.Same(position.GetChild(1).gameObject.GetComponent<Text>(), maker.loadingText);

        // Shown for the grid's build: the slider's fill follows its value and its frame takes the fixed control's tint.
        host.Step();
        AssertTree(LoadingBarShown, canvas.rectTransform);
    }

    [Fact]
    public void The_start_banner_draws_under_the_windows_of_the_play_field()
    {
        using var host = new HeadlessHost(540, 960);
        _ = new GameSceneRun(1);
        // The pause, the buy window and the offers may open while the banner shows; paused, it would stand still
        // over their buttons if it were drawn over them.
        int banner = GameObject.Find("StartBannerCanvas")!.GetComponent<Canvas>()!.sortingOrder;
        int windows = GameObject.Find("GameCanvas")!.GetComponent<Canvas>()!.sortingOrder;
        Assert.True(banner < windows, $"the banner's canvas ({banner}) draws over the play field's windows ({windows})");
    }

    /// <summary>Compare line by line, so that a failure names the first object that differs.</summary>
    static void AssertTree(string expected, RectTransform root, Func<string, bool>? skip = null)
    {
        var want = expected.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        var got = Dump(root, skip);
        for (int i = 0; i < Math.Min(want.Length, got.Length); i++) Assert.Equal(want[i], got[i]);
        Assert.True(want.Length == got.Length, $"{got.Length} objects where {want.Length} were expected:\n{string.Join('\n', got)}");
    }

    /// <summary>One line per object, depth first, children indented by two spaces under their parent.</summary>
    static string[] Dump(RectTransform root, Func<string, bool>? skip)
    {
        var lines = new List<string>();
        Write(root, 0, lines, skip);
        return [.. lines];
    }

    /// <summary>Write <paramref name="rt"/> and its subtree, leaving out any object whose name <paramref name="skip"/> holds for, with its own subtree.</summary>
    static void Write(RectTransform rt, int depth, List<string> lines, Func<string, bool>? skip)
    {
        var s = new StringBuilder();
        s.Append(' ', 2 * depth).Append(rt.name);
        if (!rt.gameObject.activeSelf) s.Append(" (inactive)");
        s.Append(' ').Append(V(rt.anchorMin)).Append('-').Append(V(rt.anchorMax)).Append(" pivot ").Append(V(rt.pivot))
            .Append(" at ").Append(V(rt.anchoredPosition)).Append(" size ").Append(V(rt.sizeDelta));
        foreach (var c in rt.gameObject.GetComponents<Component>()) s.Append(" | ").Append(Describe(c));
        lines.Add(s.ToString());
        for (int i = 0; i < rt.childCount; i++)
            if (skip is null || !skip(rt.GetChild(i).name)) Write((RectTransform)rt.GetChild(i), depth + 1, lines, skip);
    }

    static string Describe(Component c) => c switch
    {
        Canvas k => $"Canvas order {k.sortingOrder}",
        Image i => $"Image sprite {i.sprite?.name ?? "-"} colour {C(i.color)} {i.type}"
            + (i.type == ImageType.Filled ? $" {i.fillMethod} {F(i.fillAmount)} from {i.fillOrigin}" : "")
            + (i.preserveAspect ? " aspect" : "") + Drawn(i) + $" ray {(i.raycastTarget ? "yes" : "no")}",
        Text t => $"Text \"{t.text}\" size {F(t.fontSize)}{(t.bold ? " bold" : "")} {t.alignment} colour {C(t.color)} outline {C(t.outlineColor)} {F(t.outlineWidth)}"
            + $" {(t.wrap ? "wrap" : "nowrap")}" + Drawn(t) + $" ray {(t.raycastTarget ? "yes" : "no")}",
        Slider k => $"Slider fill {k.fillRect?.name ?? "-"} handle {k.handleRect?.name ?? "-"} value {F(k.value)} in [{F(k.minValue)},{F(k.maxValue)}]"
            + $" {k.direction} {(k.interactable ? "interactable" : "fixed")}",
        GlimmerDrift.TopBar h => $"TopBar levelLabel {h.levelLabel?.name ?? "-"} leftLabel {h.leftLabel?.name ?? "-"}",
        _ => c.GetType().Name,
    };

    // Negative zero (a stretch with no inset) reads as zero.
    /// <summary>The colour a control's state tint gives the graphic, when it differs from its own.</summary>
    static string Drawn(Graphic g) => g.drawColor == g.color ? "" : $" drawn {C(g.drawColor)}";

    static string F(float f) => (f == 0f ? 0f : f).ToString("0.###", CultureInfo.InvariantCulture);
    static string V(Vector2 v) => $"[{F(v.X)},{F(v.Y)}]";
    static string C(Color c) => $"[{F(c.r)},{F(c.g)},{F(c.b)},{F(c.a)}]";
}
