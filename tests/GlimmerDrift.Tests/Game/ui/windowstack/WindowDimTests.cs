using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.windowstack;

/// <summary>
/// A window in front dims everything behind it, the top panel included: the windows over a level are the play field's
/// canvas's pop-ups, after its permanent interface (the top bar first), and the main screen's windows come after its
/// panels, so each window's dim is drawn over the panel, not under it. The player's eye goes to the window; the dimmed
/// counts and buttons, which take no touch while it is open, do not look as if they could.
/// </summary>
public class WindowDimTests
{
    // Columns: the window a tester opens, and the top panel it stands over (the level's bar or the main screen's).
    [Theory]
    [InlineData("pause", "TopBarPanel")]
    [InlineData("out_of_shot", "TopBarPanel")]
    [InlineData("fail", "TopBarPanel")]
    [InlineData("setting", "TopPanel")]
    [InlineData("quit", "TopPanel")]
    public void A_window_in_front_dims_the_top_panel_with_the_rest(string window, string topPanel)
    {
        var (host, run) = GameSceneRun.Open(12);
        using (host)
        {
            run.SettleAndStart(host);
            UIManager.TesterWindows[window](run.ui);
            static int Dim(List<UIDrawItem> items) =>
                items.FindLastIndex(i => i is UIImageItem image && i.source.gameObject.GetComponent<Backdrop>() is not null && image.color.a >= 0.5f);
            // The fail window comes after the level's end banner; the others slide in at once.
            Assert.True(host.RunUntil(() => Dim(UIDrawList.Build().ToList()) >= 0, 600), $"the {window} window shows no dim");
            host.Step(30);

            var items = UIDrawList.Build().ToList();
            int panel = items.FindIndex(i => i.source.name == topPanel);
            Assert.True(panel >= 0, $"the {topPanel} is not drawn under the {window} window");
            var bar = items[panel].rect;
            int dim = Dim(items);
            var dimRect = items[dim].rect;
            Assert.True(dim > panel, $"the {window} window's dim is drawn under the {topPanel}");
            Assert.True(dimRect.Contains(bar.min) && dimRect.Contains(bar.max), $"the {window} window's dim at {dimRect} leaves the {topPanel} at {bar} uncovered");
        }
    }
}
