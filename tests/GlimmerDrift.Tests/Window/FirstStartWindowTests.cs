namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The real program in a window, started as a player starts it: a new player goes through the splash and the load
/// straight into level 1; the next start on the same data folder remembers the first and lands on the main screen.
/// </summary>
[Trait("Category", "Window")]
public class FirstStartWindowTests
{
    [Fact]
    public void A_new_player_lands_in_level_1_and_comes_back_to_the_main_screen()
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var png = Path.Combine(dir, "first.png");

        var first = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--frames", "360", "--screenshot", png);
        Assert.True(first.ExitCode == 0, first.Output);
        int start = first.Output.IndexOf("[GameManager.Start] Game Name : Glimmer Drift Saga", StringComparison.Ordinal);
        int loaded = first.Output.IndexOf("[CellMaker.Co_CreateGrid] Loading Complete", StringComparison.Ordinal);
        int level = first.Output.IndexOf("[GameManager.GameStart] Level : 1", StringComparison.Ordinal);
        int open = first.Output.IndexOf("===== GAME START : 1 =====", StringComparison.Ordinal);
        Assert.True(start >= 0 && start < loaded && loaded < level && level < open, first.Output);
        Assert.True(WindowRunner.Inspect(png).colours > 50, "the level's screenshot looks blank");

        var again = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--frames", "300");
        Assert.True(again.ExitCode == 0, again.Output);
        Assert.Contains("[GameManager.DelayStart] Level Count : 44", again.Output);
        Assert.Contains("[SDKManager.SDKStart] SDK Start : True", again.Output);
        Assert.DoesNotContain("GAME START", again.Output);
        Assert.DoesNotContain("[GameManager.GameStart]", again.Output);
    }
}
