/*
 * Tests small scene components on a headless host, where a frame passes only when the test calls
 * Step. Sixty steps make one second of game time, so waits and frame rates are checked to the
 * exact step. Each test builds its objects in code, drives them by stepping, showing, hiding or
 * changing scene, and then reads component fields, Time.timeScale or the recent log. The host is
 * disposed at the end of every test because the time scale, the log and the scene objects are
 * reached through statics.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Diag;

public class PrintLogTests
{
    static readonly Color red = Color.FromHex("#FF4040"), green = Color.FromHex("#40FF40");

    /// <summary>
    /// Swaps the log's output for a list, so a test sees each text and colour handed on, in order.
    /// One frame is stepped before returning, so the component has started before the first
    /// message. The caller disposes the host.
    /// </summary>
    static (HeadlessHost host, PrintLog log, List<(string text, Color colour)> shown) Make()
    {
        var host = new HeadlessHost();
        var log = new GameObject("PrintLog").AddComponent<PrintLog>();
        var shown = new List<(string, Color)>();
        log.show = (t, c) => shown.Add((t, c));
        host.Step();
        return (host, log, shown);
    }

    [Fact]
    public void A_message_after_a_progress_message_clears_three_seconds_after_itself()
    {
        var (host, log, shown) = Make();
        using var _ = host;
        log.DebugLog("Loading 40%", Color.white, isLoading: true);
        host.Step(60);
        Assert.Equal("Loading 40%", log.currentText);
        log.DebugLog("Saved LevelData_3", green, isLoading: false);
        // The wait is 180 steps, so the text must still stand after 179 and go with the next one.
        // The 60 steps before this message do not count towards it.
        host.Step(179);
        Assert.Equal("Saved LevelData_3", log.currentText);
        host.Step(1);
        Assert.Equal("", log.currentText);
        // Clearing also goes through show, as an empty text in the colour of the message it
        // removes.
        Assert.Equal([("Loading 40%", Color.white), ("Saved LevelData_3", green), ("", green)], shown);
    }

    [Fact]
    public void A_progress_message_stays_until_the_next_one()
    {
        var (host, log, _) = Make();
        using var __ = host;
        log.DebugLog("Saved", green, isLoading: false);
        host.Step(30);
        // The progress message arrives 30 steps into the 180-step wait of "Saved". The 600 steps
        // that follow outlast the remaining 150, so a clear still pending from "Saved" would wipe
        // it.
        log.DebugLog("Building grid", red, isLoading: true);
        host.Step(600);
        Assert.Equal("Building grid", log.currentText);
        Assert.Equal(red, log.currentColor);
    }

    [Fact]
    public void A_new_message_restarts_the_wait_and_the_wait_is_in_game_time()
    {
        var (host, log, _) = Make();
        using var __ = host;
        log.DebugLog("one", red, isLoading: false);
        host.Step(150);
        log.DebugLog("two", red, isLoading: false);
        host.Step(150);
        // 300 steps have passed since "one" but only 150 since "two", so a wait not restarted
        // would have cleared the text by now.
        Assert.Equal("two", log.currentText);
        Time.timeScale = 0f;
        host.Step(600);
        Assert.Equal("two", log.currentText);
        Time.timeScale = 1f;
        // The 600 steps at scale 0 add nothing to the wait: 150 before the pause and 30 after it
        // make the 180.
        host.Step(30);
        Assert.Equal("", log.currentText);
    }
}

public class SetTimeScaleTests
{
    sealed class Scene
    {
        public required HeadlessHost host;
        public required GameManager manager;
        public required Transform canvas;
        public required GameObject window;
        public required SetTimeScale setter;
    }

    /// <summary>
    /// A game canvas of its permanent children ("bar0" …) and three pop-ups ("popup0" … "popup2"), all shown; the
    /// window with the component is inside "popup1" or outside the canvas.
    /// </summary>
    static Scene Make(bool windowOnCanvas, Action<SetTimeScale> configure)
    {
        var host = new HeadlessHost();
        var manager = new GameObject(GlobalDefine.gameManagerObject).AddComponent<GameManager>();
        var canvas = new GameObject("GameCanvas").transform;
        manager.gameCanvas = canvas;
        for (int i = 0; i < GameManager.firstPopupChild; i++) new GameObject("bar" + i, canvas);
        for (int i = 0; i < 3; i++) new GameObject("popup" + i, canvas);
        // The child at firstPopupChild + 1 is "popup1", the one pop-up that must stay open when
        // the window sits inside it.
        var window = new GameObject("window", windowOnCanvas ? canvas.GetChild(GameManager.firstPopupChild + 1) : null);
        // The window is hidden before the component is added, so the enable code first runs when a
        // test shows the window, after configure has set the fields.
        window.SetActive(false);
        var setter = window.AddComponent<SetTimeScale>();
        configure(setter);
        // Drops what the set-up logged, so tests can compare the whole recent log.
        Log.ClearRecent();
        return new Scene { host = host, manager = manager, canvas = canvas, window = window, setter = setter };
    }

    /// <summary>The pop-ups still shown; every permanent child must still be shown too.</summary>
    static string[] Shown(Transform canvas)
    {
        Assert.All(canvas.Children.Take(GameManager.firstPopupChild), c => Assert.True(c.gameObject.activeSelf, c.name));
        return canvas.Children.Skip(GameManager.firstPopupChild).Where(c => c.gameObject.activeSelf).Select(c => c.name).ToArray();
    }

    [Theory]
    [InlineData(true, 0f, false, new[] { "popup1" })]
    [InlineData(false, 0f, false, new string[0])]
    [InlineData(true, 0.5f, true, new[] { "popup1" })]
    public void Showing_sets_the_time_scale_and_closes_the_other_popups(bool onCanvas, float scale, bool setWhenShownOff, string[] stillShown)
    {
        // The theory's flag is inverted: true switches setWhenShown off. In the third row the
        // scale therefore stays 1 instead of 0.5, yet the other pop-ups still close.
        var s = Make(onCanvas, t => { t.timeScaleWhenShown = scale; t.setWhenShown = !setWhenShownOff; });
        using var _ = s.host;
        s.window.SetActive(true);
        Assert.Equal(setWhenShownOff ? 1f : scale, Time.timeScale);
        Assert.Equal(stillShown, Shown(s.canvas));
        // One log line is expected for each closed pop-up, in child order: "popup0" and "popup2"
        // when the window is inside "popup1", all three when it is outside the canvas.
        var closed = new[] { "popup0", "popup1", "popup2" }.Except(stillShown).Select(n => "[GameManager.CloseAllPopup] " + n);
        Assert.Equal(closed, Log.Recent.Select(e => e.Message).Where(m => m.StartsWith("[GameManager.CloseAllPopup]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Hiding_sets_its_own_time_scale_only_when_asked_and_logs_it()
    {
        var s = Make(false, t => { t.timeScaleWhenShown = 0f; t.setWhenHidden = true; t.timeScaleWhenHidden = 0.5f; });
        using var _ = s.host;
        s.window.SetActive(true);
        s.window.SetActive(false);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Contains(Log.Recent, e => e.Message == "[SetTimeScale.OnDisable] 0.5");

        s.setter.setWhenHidden = false;
        s.window.SetActive(true);
        s.window.SetActive(false);
        // Showing set the scale from 0.5 back to 0, and hiding then left it there. A hide that
        // ignored the switch would have given 0.5 again.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_game_manager_is_found_by_name_when_the_scene_did_not_set_it()
    {
        var s = Make(false, t => t.gameManager = null);
        using var _ = s.host;
        s.window.SetActive(true);
        // The lookup works because Make names the object GlobalDefine.gameManagerObject; the
        // manager found is kept in the field.
        Assert.Same(s.manager, s.setter.gameManager);
        Assert.Empty(Shown(s.canvas));
    }

    [Fact]
    public void Closing_popups_skips_hidden_children_and_a_start_beyond_the_last_does_nothing()
    {
        var s = Make(false, _ => { });
        using var __ = s.host;
        int first = GameManager.firstPopupChild;
        s.canvas.GetChild(first).gameObject.SetActive(false);
        // The canvas has first + 3 children, so the last index is first + 2 and this start is one
        // past it.
        s.manager.CloseAllPopup(first + 3, first + 2);
        Assert.Equal(["popup1", "popup2"], Shown(s.canvas));
        // An end of 99 runs only to the last child. "popup0" is already hidden, so it gets no log
        // line.
        s.manager.CloseAllPopup(first, 99);
        Assert.Equal(["[GameManager.CloseAllPopup] popup1", "[GameManager.CloseAllPopup] popup2"], Log.Recent.Select(e => e.Message));
    }
}

public class AnimationSeqTests
{
    [Fact]
    public void Three_frames_at_24_per_second_show_0_1_2_0_changing_every_24th_of_a_second()
    {
        using var host = new HeadlessHost();
        var frames = new List<Sprite> { new("f0", 8, 8), new("f1", 8, 8), new("f2", 8, 8) };
        var go = new GameObject("flipbook");
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animation_seq>();
        anim.frames = frames;

        host.Step();
        // Time is measured from after the first step, because that step starts the component and
        // puts up frame 0.
        double start = Time.timeAsDouble;
        Assert.Same(renderer, anim.rendererMy);
        Assert.Same(frames[0], renderer.sprite);

        var seen = new List<string>();
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            // A picture lasts 2.5 steps, so changes fall after steps 3, 5, 8 and so on. At step 5
            // the product is 2 exactly; the 1e-6 keeps a rounding error just below it from giving
            // 1.
            int expected = (int)Math.Floor((Time.timeAsDouble - start) * 24 + 1e-6) % 3;
            Assert.Same(frames[expected], renderer.sprite);
            // Only changes are recorded, so the list length is the number of changes plus one.
            if (seen.Count == 0 || seen[^1] != renderer.sprite!.name) seen.Add(renderer.sprite!.name);
        }
        // Four seconds at 24 per second: 96 changes after the first frame.
        Assert.Equal(97, seen.Count);
        Assert.Equal(["f0", "f1", "f2", "f0", "f1", "f2"], seen.Take(6));
    }

    [Fact]
    public void The_flip_book_stops_with_game_time_and_without_frames_does_nothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("flipbook");
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animation_seq>();
        anim.frames = [new("a", 8, 8), new("b", 8, 8)];
        host.Step();
        Time.timeScale = 0f;
        host.Step(100);
        Assert.Equal("a", renderer.sprite!.name);
        Time.timeScale = 1f;
        // Three steps are 1.2 pictures at 24 per second, enough for exactly one change.
        host.Step(3);
        Assert.Equal("b", renderer.sprite!.name);

        // This object has neither a renderer nor frames. It must log one warning with its name and
        // then run on without throwing.
        var empty = new GameObject("empty").AddComponent<Animation_seq>();
        host.Step(10);
        Assert.Null(empty.rendererMy);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[Animation_seq.Start] 'empty'", StringComparison.Ordinal));
    }
}

public class DontDestroyObjectTests
{
    [Fact]
    public void The_object_survives_a_scene_change_and_logs_its_destruction()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("first", _ => new GameObject("Keeper").AddComponent<DontDestroyObject>());
        SceneManager.Register("second", _ => new GameObject("Other"));
        SceneManager.LoadScene("first");
        host.Step();
        SceneManager.LoadScene("second");
        host.Step();
        var keeper = GameObject.Find("Keeper");
        // The second scene builds only "Other", so a Keeper found here was carried over from the
        // first.
        Assert.NotNull(keeper);
        Log.ClearRecent();
        GameObject.Destroy(keeper);
        // No step lies between Destroy and this check, so the message must be logged within the
        // call itself.
        Assert.Contains(Log.Recent, e => e.Message == "[DontDestroyObject.OnDestroy] Destroy : [Keeper]");
    }
}
