/*
 * Checks the editor's release step through a test host's taps and typing, then reads the files on
 * disk and the message line. Run prepares four levels and an out-of-date summary, Press and Type
 * work the right panel, and the tests go from typing through writing to copying. The order
 * matters: a copy is refused until a release has been written in the same run, even if an older
 * summary is lying in the folder.
 */
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.editor;

/// <summary>
/// The release pair driven through the editor's right column as a designer does it: type the last level into its
/// field, press "Write files", then "Copy to game". A refusal leaves the old release summary where it was.
/// </summary>
public class EditorReleaseTests
{
    /// <summary>
    /// All 990 cells hold the same code, so the levels differ only in number, difficulty and coins.
    /// With both at 0 and the item reward fixed at x0000, a level has nothing for the summary to
    /// list.
    /// </summary>
    static string Level(int n, int difficulty = 0, int coin = 0) =>
        $"{n}," + string.Join(";", Enumerable.Repeat("O-1-11x", 11 * 90)) + $",30,x,{difficulty},100,200,300,400,{coin},x0000,OOOOO,1,0.5,11,90";

    static EditorRun Run() => new(f =>
    {
        // Level 2 stands out by difficulty 3 and level 4 by 50 coins, so a release ending at 3 has
        // to list level 2 and leave out level 4.
        for (int n = 1; n <= 4; n++) f.PutLevel(f.Shipped, $"LevelData/LevelData_{n}.csv", Level(n, difficulty: n == 2 ? 3 : 0, coin: n == 4 ? 50 : 0));
        f.Put(f.Shipped, "LevelData/LevelSummary_9.csv", "old");
    });

    static void Press(EditorRun run, string name)
    {
        var target = GameObject.Find("EditorCanvas/RightPanel/" + name)!;
        Assert.True(target.activeInHierarchy, name + " is shown");
        run.host.Tap(target.rectTransform.worldCenter);
    }

    static void Type(EditorRun run, string text)
    {
        // The tap gives the field the focus that the typed text needs, and one step runs before
        // the text is read. The final assertion compares the whole text, so the field must be
        // empty when this is called.
        Press(run, "LastLevel");
        var field = run.em.editorOnlyDataInputField[0];
        Assert.True(field.isFocused);
        run.host.TypeText(text);
        run.host.Step();
        Assert.Equal(text, field.text);
    }

    [Fact]
    public void The_typed_last_level_writes_the_release_pair_and_the_copy_lands_in_the_packaged_folder()
    {
        using var run = Run();
        // A target apart from the run's data folder makes the copy a real one, and the old summary
        // placed there must be gone afterwards.
        var resources = Path.Combine(run.files.Packaged, "project");
        Directory.CreateDirectory(Path.Combine(resources, "LevelData"));
        File.WriteAllText(Path.Combine(resources, "LevelData", "LevelSummary_9.csv"), "old");
        run.em.resourcesDir = resources;

        Type(run, "3");
        Press(run, "ReleaseButton");
        Assert.Equal(3, run.em.lastLevel);
        // Levels 1 and 3 have difficulty 0, no coins and no item, so level 2 gives the only row.
        // The count file holds the last level, 3, not the number of rows.
        Assert.Equal("LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n2,3,0,x0000\n", File.ReadAllText(Path.Combine(run.LevelFolder, "LevelSummary_3.csv")));
        Assert.Equal("3\n", File.ReadAllText(Path.Combine(run.files.Shipped, "LevelCount.txt")));
        Assert.False(File.Exists(Path.Combine(run.LevelFolder, "LevelSummary_9.csv")));
        Assert.Equal("LevelSummary_3.csv : 3 (1/2)", run.em.MessageText);

        Press(run, "CopyButton");
        Assert.Equal("3\n", File.ReadAllText(Path.Combine(resources, "LevelCount.txt")));
        Assert.Equal(["LevelSummary_3.csv"], Directory.GetFiles(Path.Combine(resources, "LevelData")).Select(Path.GetFileName));
        Assert.StartsWith("Copied LevelCount.txt and LevelSummary_3.csv", run.em.MessageText);
    }

    [Theory]
    [InlineData("", "Type the last level of the release first.")]
    [InlineData("0", "The last level must be a whole number from 1 up, not '0'.")]
    [InlineData("7", "There is no LevelData_7.csv to end the release with.")]
    public void An_unusable_last_level_is_refused_and_the_old_release_summary_stays(string typed, string message)
    {
        using var run = Run();
        // The empty case leaves the field untouched; 7 is a valid number, but the run holds only
        // levels 1 to 4.
        if (typed.Length > 0) Type(run, typed);
        Press(run, "ReleaseButton");
        Assert.Equal(message, run.em.MessageText);
        Assert.Equal(EditorManager.Red, run.em.MessageColor);
        Assert.True(File.Exists(Path.Combine(run.LevelFolder, "LevelSummary_9.csv")));
        Assert.False(File.Exists(Path.Combine(run.files.Shipped, "LevelCount.txt")));
        Press(run, "CopyButton");
        Assert.Equal("Write the release summary before copying it.", run.em.MessageText);
    }

    [Fact]
    public void Where_the_data_folder_is_also_the_packaged_one_the_copy_says_the_files_are_in_place()
    {
        // Unlike the first test, this one leaves resourcesDir as the run set it, so the written
        // files are already where the copy would put them.
        using var run = Run();
        Type(run, "4");
        Press(run, "ReleaseButton");
        Press(run, "CopyButton");
        Assert.Equal("LevelCount.txt and LevelSummary_4.csv are already in the game's data folder.", run.em.MessageText);
        Assert.Equal(EditorManager.Green, run.em.MessageColor);
    }
}
