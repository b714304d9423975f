/*
 * Checks how command-line text becomes options or a refusal. CommandLine.Parse returns options and
 * an error, and a refusal leaves the options null, so tests read one or the other. Refusals that
 * need more than parsing go through Program.Main, which returns 2 and writes the reason to
 * Console.Error; that writer is shared by the whole process, so those tests put it back in a
 * finally block. Two more tests build temporary folders to check how the source tree's data folder
 * is found and the user's data folder is prepared.
 */
using GlimmerDrift.Desktop;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Options_and_commands_are_read()
    {
        // The first plain word is the command and the plain words after it are its arguments;
        // options may follow them.
        var (o, error) = CommandLine.Parse(["levels", "check", "some/dir", "--data-dir", "/tmp/x", "--window", "720x1280", "--level", "7", "--seed", "42", "--show-log",
            "--open-window", "language", "--language", "th"]);
        Assert.Null(error);
        Assert.Equal("levels", o!.Command);
        Assert.Equal(["check", "some/dir"], o.Arguments);
        Assert.Equal(("/tmp/x", 720, 1280, 7, 42, true), (o.DataDir, o.WindowWidth, o.WindowHeight, o.Level, o.Seed, o.ShowLog));
        Assert.Equal(("language", "th"), (o.OpenWindow, o.Language));
    }

    [Fact]
    public void A_screenshot_without_frames_takes_sixty()
    {
        // No command is given either, so this also fixes "play" as the default.
        var (o, _) = CommandLine.Parse(["--screenshot", "a.png"]);
        Assert.Equal(("play", 60), (o!.Command, o.Frames));
    }

    /// <summary>
    /// The third row puts the size before the command: the editor's 1280x720 default must not
    /// overwrite a size already read. With no arguments the window is portrait.
    /// </summary>
    [Theory]
    [InlineData(new[] { "editor" }, 1280, 720)]
    [InlineData(new[] { "editor", "--window", "900x600" }, 900, 600)]
    [InlineData(new[] { "--window", "900x600", "editor" }, 900, 600)]
    [InlineData(new string[0], 540, 960)]
    public void The_editor_opens_a_landscape_window_unless_a_size_is_given(string[] args, int width, int height)
    {
        var (o, _) = CommandLine.Parse(args);
        Assert.Equal((width, height), (o!.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void The_editor_run_from_the_source_tree_edits_the_repository_data_folder_and_elsewhere_none_is_found()
    {
        var root = Path.Combine(Path.GetTempPath(), "gd-tree-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The search starts in this build folder, five levels below the root that will hold
            // the solution file.
            var bin = Path.Combine(root, "src", "GlimmerDrift.Desktop", "bin", "Release", "net10.0");
            Directory.CreateDirectory(bin);
            Directory.CreateDirectory(Path.Combine(root, "src", "GlimmerDrift", "data", "LevelData"));
            // The data folder already exists at this point, so only the missing solution file can
            // explain the null.
            Assert.Null(SourceTree.DataFolder(bin)); // no solution file: not a source tree
            File.WriteAllText(Path.Combine(root, "GlimmerDrift.sln"), "");
            Assert.Equal(Path.Combine(root, "src", "GlimmerDrift", "data"), SourceTree.DataFolder(bin));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_frame_rate_and_multisampling_are_read_with_their_defaults()
    {
        // Zero is a valid rate here, distinct from leaving the option out, which gives 60.
        var (o, _) = CommandLine.Parse(["--fps", "0", "--msaa", "4"]);
        Assert.Equal((0, 4), (o!.Fps, o.Msaa));
        var (d, _) = CommandLine.Parse([]);
        Assert.Equal((60, 0), (d!.Fps, d.Msaa));
    }

    /// <summary>
    /// Blank text counts as empty. In the last row the expected message stops just before the null
    /// character, and the prefix check leaves the rest of the text open.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--shipped-dir", "  " }, "--shipped-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name, not an empty text")]
    [InlineData(new[] { "--sprite-sheet", "" }, "--sprite-sheet needs a file name, not an empty text")]
    [InlineData(new[] { "--data-dir", "a\0b" }, "--data-dir needs a folder, not 'a")]
    public void Empty_and_malformed_paths_are_refused_by_name(string[] args, string message)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// "10x10" is well formed but still refused, so the size has limits as well as a shape. "--fps
    /// -1" shows that a value starting with a dash is read as the option's value, not as another
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--window 10x10", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window big", "--window needs WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames needs at least 1")]
    [InlineData("--level two", "--level needs a whole number, not 'two'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--colour red", "unknown option --colour")]
    [InlineData("--region 1", "--region needs a two-letter region code")]
    [InlineData("--region USA", "--region needs a two-letter region code")]
    [InlineData("--fps -1", "--fps needs 0 (as fast as it can) or a rate up to 1000, not -1")]
    [InlineData("--fps fast", "--fps needs a whole number, not 'fast'")]
    [InlineData("--msaa 2", "--msaa needs 0 or 4, not 2")]
    public void Bad_arguments_are_named(string args, string message)
    {
        // Splitting at spaces turns "--seed" into a lone option with no value; a row here cannot
        // hold an argument that contains a space.
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// "Quit" differs from a listed window only in its capital, so window names are matched by
    /// case.
    /// </summary>
    [Theory]
    [InlineData("demo extra", "demo takes no arguments, not 'extra'")]
    [InlineData("play 3", "play takes no arguments, not '3'")]
    [InlineData("levels", "levels needs: levels check [DIR]")]
    [InlineData("play --open-window Quit", "there is no window 'Quit' to open; the windows are quit, language, clear, fail, out_of_shot, reward")]
    public void Commands_refuse_arguments_they_do_not_take(string args, string message)
    {
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            // Main must come back with 2 instead of starting the game.
            Assert.Equal(2, Program.Main(args.Split(' ')));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains(message, error.ToString());
    }

    /// <summary>
    /// The first row asks for a file beneath a plain file. The second is empty, so Path.Combine
    /// gives the folder itself as the target.
    /// </summary>
    [Theory]
    [InlineData("a-file/sheet.png", "a-file")]
    [InlineData("", "that is a folder")]
    public void A_sprite_sheet_that_cannot_be_written_is_a_clear_refusal(string under, string reason)
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-cl-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            // Refused before painting: no sprite is painted for a place that cannot take the sheet.
            Assert.Equal(2, Program.Main(["--sprite-sheet", Path.Combine(dir, under)]));
        }
        finally
        {
            Console.SetError(saved);
            Directory.Delete(dir, true);
        }
        Assert.Contains("the sprite sheet cannot be written to", error.ToString());
        Assert.Contains(reason, error.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_before_anything_starts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-cl-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        try
        {
            // The parent is a file, so the folder cannot be created. PrepareDataDir answers with a
            // message naming the path, or with null when the folder is ready.
            GameFiles.UserDataDir = Path.Combine(file, "data");
            Assert.Contains(file, Program.PrepareDataDir(out _));
            GameFiles.UserDataDir = Path.Combine(dir, "data");
            Assert.Null(Program.PrepareDataDir(out bool writable));
            Assert.True(writable);
            // Finding out that the folder is writable must leave no file behind in it.
            Assert.Empty(Directory.GetFiles(Path.Combine(dir, "data"), "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
