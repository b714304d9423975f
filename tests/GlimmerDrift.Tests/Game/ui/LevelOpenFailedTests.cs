using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.Game;

namespace GlimmerDrift.Tests.Levels;

/// <summary>
/// The game scene opened on a level whose file cannot be set: the player is told on screen, and OK or the back
/// key leaves the level; the log names the file.
/// </summary>
public class LevelOpenFailedTests
{
    [Theory]
    [InlineData("header only", "tap OK")]
    [InlineData("header only", "back key")]
    [InlineData("loop of symbolic links", "tap OK")]
    [InlineData("above 8 MB", "Return")]
    public void A_level_that_cannot_be_set_says_so_on_screen_and_is_left_on_OK(string fault, string leave)
    {
        using var host = new HeadlessHost(540, 960);
        using var scope = new LevelFiles(host);
        var path = Path.Combine(scope.Packaged, "LevelData", "LevelData_3.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (fault)
        {
            case "header only": File.WriteAllText(path, string.Join(",", LevelData.Columns) + "\n"); break;
            case "loop of symbolic links": File.CreateSymbolicLink(path, path); break;
            default: File.WriteAllText(path, new string(',', (int)CSVReader.MaxFileBytes + 1)); break;
        }
        var run = new GameSceneRun(3);

        Assert.True(host.RunUntil(() => GameObject.FindObjectOfType<LevelOpenFailedWindow>() is not null, 900), "no notice was shown");
        var window = GameObject.FindObjectOfType<LevelOpenFailedWindow>()!;
        // The loading overlay goes a moment after the build; the notice stays until the player answers it.
        Assert.True(host.RunUntil(() => !run.maker.isLoading, 60));
        host.Step(30);
        Assert.False(run.starter.isReady);
        Assert.False(host.Shell.QuitRequested);
        Assert.True(window.gameObject.activeInHierarchy);
        Assert.Equal("Level 3 cannot be played.\nIts level file is missing or damaged.", window.message!.text);
        // On the game canvas, over the top bar, with its panel in the middle of the screen.
        Assert.Same(run.starter.canvas!.transform, window.transform.parent);
        Assert.Equal(window.transform.parent!.childCount - 1, window.transform.GetSiblingIndex());
        var panel = window.transform.Find("Panel")!.gameObject.rectTransform;
        Assert.Equal(new Vector2(270, 480), panel.worldCenter, (a, b) => Vector2.Distance(a, b) < 1f);
        var items = UIDrawList.Build();
        Assert.Contains(items.OfType<UITextItem>(), t => t.text == window.message.text);
        Assert.Contains(items.OfType<UITextItem>(), t => t.text == "OK");
        // The log names the file, whatever went wrong with it.
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));

        switch (leave)
        {
            case "tap OK": host.Tap(window.okButton!.rectTransform.worldCenter); break;
            case "back key": host.PressKey(Key.Escape); break;
            default: host.PressKey(Key.Return); break;
        }
        Assert.True(host.Shell.QuitRequested);
        Assert.True(window.isClosed);
        Assert.False(window.gameObject.activeSelf);
    }
}
