using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Store;

/// <summary>The player is told, on screen and once per problem, when progress cannot be saved the normal way.</summary>
public class StoreNoticeTests
{
    /// <summary>Step the host, noting "frame:text" each time the notice shows another text or hides ("frame:-").</summary>
    sealed class NoticeTrace(HeadlessHost host, StoreNotice notice)
    {
        public readonly List<string> Events = new();
        string? last;

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                var now = notice.Showing;
                if (now == last) continue;
                Events.Add($"{Time.frameCount}:{Name(now)}");
                last = now;
            }
        }

        static string Name(string? text) => text switch
        {
            null => "-",
            StoreNoticeTexts.MemoryOnly => "memory-only",
            StoreNoticeTexts.SetAside => "set-aside",
            StoreNoticeTexts.ReadOnly => "read-only",
            StoreNoticeTexts.Locked => "locked",
            _ => text,
        };
    }

    [Fact]
    public void Each_problem_is_told_once_one_after_the_other_and_each_notice_fades_after_four_seconds()
    {
        using var host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(host.DataDir);
        File.WriteAllText(Path.Combine(host.DataDir, PrefStore.FileName), "not a store");
        var faults = new PrefStoreFaults { PageLimit = 1 };
        // Before the notice exists: the file is set aside, and the new one finds no room on the disk.
        PrefStore.OpenWith(host.DataDir, faults);
        var notice = StoreNotice.Create(ui: null);
        var trace = new NoticeTrace(host, notice);

        trace.Run(300);
        PrefStore.SetInt("COIN", 4); // the same problem again: not told again
        trace.Run(300);

        // 4 s at 60 frames a second; the second notice follows in the next frame.
        Assert.Equal(["1:set-aside", "241:-", "242:memory-only", "482:-"], trace.Events);

        // With nothing to tell, a frame of the notice costs no allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_problem_met_during_play_is_told_in_the_next_frame_and_fades_in_and_out()
    {
        using var host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        var faults = new PrefStoreFaults();
        PrefStore.OpenWith(host.DataDir, faults);
        PrefStore.SetInt("COIN", 40);
        var notice = StoreNotice.Create(ui: null);
        var trace = new NoticeTrace(host, notice);
        trace.Run(10);
        Assert.Empty(trace.Events);

        faults.PageLimit = 1; // the disk fills up
        PrefStore.SetString("BIG", new string('x', 100_000));
        var alphas = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            trace.Run(1);
            alphas.Add(notice.panel!.gameObject.activeSelf ? notice.label!.color.a : 0f);
        }

        Assert.Equal(["11:memory-only", "251:-"], trace.Events);
        Assert.InRange(alphas[0], 0.01f, 0.1f); // fading in
        Assert.Equal(1f, alphas[100]);
        Assert.InRange(alphas[235], 0.01f, 0.2f); // fading out
        Assert.Equal(alphas.Take(15), alphas.Take(15).Order());
    }

    static void LoadGameScene()
    {
        GameSceneBuilder.Register();
        GameSceneBuilder.startLevel = 1;
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
    }

    [Fact]
    public void The_game_scene_shows_the_notice_near_the_top_above_everything_once_per_store()
    {
        using var host = new HeadlessHost(540, 960);
        Log.ConsoleEnabled = false;
        PrefStore.OpenWith(host.DataDir, new PrefStoreFaults { FolderWritable = false });
        LoadGameScene();
        host.Step(3);

        var notice = GameObject.FindObjectOfType<StoreNotice>()!;
        Assert.Equal(StoreNoticeTexts.ReadOnly, notice.Showing);
        var box = notice.panel!.rectTransform;
        Assert.InRange(box.worldCenter.Y, 0.8f * 960, 960);
        Assert.False(notice.panel.raycastTarget);
        // Painted last: over the top bar, the grid and any window.
        var last = UIDrawList.Build().OfType<UITextItem>().Last();
        Assert.Equal(StoreNoticeTexts.ReadOnly, last.text);

        // The scene built again (a level left and entered) does not tell the same store's problem again.
        LoadGameScene();
        var again = GameObject.FindObjectOfType<StoreNotice>()!;
        var trace = new NoticeTrace(host, again);
        trace.Run(30);
        Assert.Empty(trace.Events);
        Assert.Null(again.Showing);
    }

    // The notice speaks the player's language: the string table's row for the problem, in the chosen column.
    [Theory]
    [InlineData("de", "In den Speicherordner kann nicht geschrieben werden, daher wird der Fortschritt ab jetzt nicht gespeichert.")]
    [InlineData("ja", "保存フォルダーに書き込めないため、これからの進行状況は保存されません。")]
    [InlineData("en", StoreNoticeTexts.ReadOnly)]
    public void The_notice_is_told_in_the_players_language(string device, string expected)
    {
        using var host = new HeadlessHost(540, 960);
        Log.ConsoleEnabled = false;
        host.Shell.LanguageCode = device;
        PrefStore.OpenWith(host.DataDir, new PrefStoreFaults { FolderWritable = false });
        LoadGameScene();
        host.Step(3);

        Assert.Equal(expected, GameObject.FindObjectOfType<StoreNotice>()!.Showing);
    }
}
