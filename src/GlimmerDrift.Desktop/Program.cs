using GlimmerDrift.Desktop.Demo;
using GlimmerDrift.Desktop.Hosting;
using GlimmerDrift.Engine;
using GlimmerDrift;

namespace GlimmerDrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartReport.Mark("Main");
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"glimmer: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Command == "help")
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        Application.version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        if (options.DataDir is not null) GameFiles.UserDataDir = options.DataDir;
        if (options.ShippedDir is not null) GameFiles.ShippedDir = options.ShippedDir;
        else if (options.Command == "editor" && SourceTree.DataFolder(AppContext.BaseDirectory) is { } source) GameFiles.ShippedDir = source;
        if (options.Command == "editor") EditorManager.solverCommand = SolverCommand();

        try
        {
            if (options.SpriteSheetPath is not null) return WriteSpriteSheet(options.SpriteSheetPath);
            return options.Command switch
            {
                "play" or "demo" or "editor" => RunWindow(options),
                "levels" => RunLevels(options),
                "analytics" => RunAnalytics(options),
                "sim" => Simulation.Run(options.LevelFile, options.Seed ?? 0, options.Arguments, Console.Out, Console.Error, options.Advise, options.Reseeds),
                "solve" => RunSolve(options, Console.Out, Console.Error),
                _ => Fail($"unknown command '{options.Command}'"),
            };
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    /// <summary>How this program starts itself for the editor's solver: its own executable, or dotnet with glimmer.dll.</summary>
    public static string[] SolverCommand()
    {
        var self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self)) return [];
        return Path.GetFileNameWithoutExtension(self) == "dotnet" ? [self, typeof(Program).Assembly.Location] : [self];
    }

    /// <summary>Exit code of `solve` when the search gave up without a clear (not a proof that there is none).</summary>
    public const int ExitNotFound = 3;

    /// <summary>
    /// `glimmer solve FILE`: search for a clearing sequence and print the finding, then, when cleared, the shots and
    /// the `glimmer sim` line that replays them. 0 cleared, 3 not found within the budget, 2 a bad file, 1 a game error.
    /// </summary>
    public static int RunSolve(CommandLine o, TextWriter output, TextWriter errors)
    {
        if (o.Arguments.Count != 1)
        {
            errors.WriteLine("glimmer: solve needs one level file: solve FILE [--seed N] [--budget MS]");
            return 2;
        }
        string file = o.Arguments[0];
        int seed = o.Seed ?? 0;
        SolveResult result;
        try
        {
            result = LevelSolver.Solve(file, seed, o.BudgetMs ?? LevelSolver.DefaultBudgetMs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.WriteLine($"glimmer solve: the game failed: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        if (result.Error is not null)
        {
            errors.WriteLine("glimmer solve: " + result.Error);
            return 2;
        }
        output.WriteLine(result.Summary);
        if (!result.Cleared) return ExitNotFound;
        output.WriteLine("shots: " + string.Join(' ', result.Shots));
        output.WriteLine($"replay: glimmer sim --level {ShellWord(file)} --seed {seed.ToString(System.Globalization.CultureInfo.InvariantCulture)} {string.Join(' ', result.Shots)}");
        return 0;
    }

    /// <summary>
    /// <paramref name="word"/> as one word of a POSIX shell's command line, for a printed command to be pasted: as it
    /// stands when it holds only letters, digits and / . _ - + : , = @ %; else in single quotes, a quote in it written
    /// '\'' , so a file name with blanks, dollars or backquotes is neither split nor run.
    /// </summary>
    internal static string ShellWord(string word)
    {
        bool plain = word.Length > 0;
        foreach (char c in word)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '_' or '-' or '+' or ':' or ',' or '=' or '@' or '%')) plain = false;
        return plain ? word : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"glimmer: {message}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    /// <summary>
    /// The contact sheet of every sprite. The place is tried before the sprites are painted (which takes a while),
    /// and a place that cannot take the file is named with the reason, as a bad command line (exit 2).
    /// </summary>
    static int WriteSpriteSheet(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (Directory.Exists(full)) throw new IOException("that is a folder");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var probe = full + ".tmp";
            using (File.Create(probe)) { }
            File.Delete(probe);
            Art.ContactSheet.Write(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"glimmer: the sprite sheet cannot be written to {full}: {e.Message}");
            return 2;
        }
        Console.WriteLine($"sprite sheet: {full}");
        return 0;
    }

    static int RunAnalytics(CommandLine o)
    {
        if (o.Arguments.Count > 0) return Fail($"analytics takes no arguments, not '{string.Join(' ', o.Arguments)}'");
        Log.ConsoleEnabled = false;
        return AnalyticsCommand.Run(o.DataDir, Console.Out, Console.Error);
    }

    static int RunLevels(CommandLine o)
    {
        if (o.Arguments.Count == 0 || o.Arguments[0] != "check" || o.Arguments.Count > 2)
            return Fail("levels needs: levels check [DIR]");
        Log.ConsoleEnabled = false;
        var dir = o.Arguments.Count == 2 ? o.Arguments[1] : GameFiles.PackagedDir;
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"glimmer levels check: no such folder: {dir}");
            return 1;
        }
        return new LevelChecker().Run(dir, Console.Out);
    }

    /// <summary>
    /// Make sure the data folder is there and can be read: a message naming the folder when it cannot be made or
    /// read (a file of that name, no permission), else null. <paramref name="writable"/> tells whether it can also
    /// take the player store's changes, the log and the window's scratch files; a folder that can only be read
    /// still lets the game start with the values it holds.
    /// </summary>
    internal static string? PrepareDataDir(out bool writable)
    {
        writable = false;
        string dir;
        try
        {
            dir = GameFiles.UserDataDir; // made on first use
            using var entries = Directory.EnumerateFileSystemEntries(dir).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder cannot be used: {e.Message}";
        }
        try
        {
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            writable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"glimmer: the data folder {dir} can be read but not written ({e.Message}): the game starts with "
                + "the values it holds and keeps no changes, and the log goes to this console only.");
        }
        return null;
    }

    /// <summary>
    /// The window library has captures of its own (F12, Ctrl+F12) that it writes into the working folder. The game's
    /// F12 saves into the data folder already, so the window runs in a scratch folder of the data folder, emptied at
    /// each start, instead of strewing files wherever it was started; when the data folder cannot be written the
    /// scratch folder is a fresh one under the temporary folder, removed at the end (its path is returned then).
    /// Paths from the command line are made whole first.
    /// </summary>
    static string? UseScratchWorkingFolder(CommandLine o, bool dataDirWritable)
    {
        if (o.ScreenshotPath is not null) o.ScreenshotPath = Path.GetFullPath(o.ScreenshotPath);
        var scratch = Path.Combine(GameFiles.UserDataDir, "window-scratch");
        try
        {
            if (dataDirWritable)
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
                Directory.CreateDirectory(scratch);
            }
            else scratch = Directory.CreateTempSubdirectory("glimmer-window-scratch-").FullName;
            Directory.SetCurrentDirectory(scratch);
            return dataDirWritable ? null : scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Program.UseScratchWorkingFolder] {scratch} cannot be used ({e.Message}); the window library's own captures go to {Environment.CurrentDirectory}");
            return null;
        }
    }

    /// <summary>Remove the temporary scratch folder, if one was made; a failure only costs a stray folder.</summary>
    static void RemoveScratch(string? scratch)
    {
        if (scratch is null) return;
        try
        {
            Directory.SetCurrentDirectory(Path.GetTempPath());
            Directory.Delete(scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Program.RemoveScratch] {scratch} could not be removed: {e.Message}");
        }
    }

    /// <summary>Where the art cache goes when the data folder cannot be written: one per user under the
    /// temporary folder, so that later runs find it.</summary>
    static string TemporaryArtCacheRoot() => Path.Combine(Path.GetTempPath(), $"glimmer-art-cache-{Environment.UserName}");

    static int RunWindow(CommandLine o)
    {
        if (o.Arguments.Count > 0) return Fail($"{o.Command} takes no arguments, not '{string.Join(' ', o.Arguments)}'");
        if (o.Level is { } wanted && o.Command == "play")
        {
            int count = GameManager.ReadLevelCount();
            if (wanted < 1 || wanted > count)
            {
                Console.Error.WriteLine($"glimmer: there is no level {wanted}; the levels are 1 to {count}");
                return 2;
            }
        }
        if (o.OpenWindow is { } window && !UIManager.TesterWindows.ContainsKey(window))
        {
            Console.Error.WriteLine($"glimmer: there is no window '{window}' to open; the windows are {string.Join(", ", UIManager.TesterWindows.Keys)}");
            return 2;
        }
        // The window library cannot recover from a missing display, so it is checked first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("glimmer: there is no display to open the window on (DISPLAY is not set).");
            Console.Error.WriteLine("glimmer: on a machine without a screen run it under Xvfb: xvfb-run -a glimmer ...");
            return 1;
        }
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !DisplayProbe.CanOpenX11(display))
        {
            Console.Error.WriteLine($"glimmer: the display {display} cannot be opened (no X server there, or it refused the connection).");
            Console.Error.WriteLine("glimmer: on a machine without a screen run it under Xvfb: xvfb-run -a glimmer ...");
            return 1;
        }
        StartReport.Mark("display checked");
        if (PrepareDataDir(out bool writable) is { } bad)
        {
            Console.Error.WriteLine($"glimmer: {bad}");
            Console.Error.WriteLine("glimmer: choose another folder with --data-dir DIR");
            return 1;
        }
        if (writable) Log.OpenFile(Path.Combine(GameFiles.UserDataDir, "glimmer.log"));
        StartReport.Mark("log open");
        PrefStore.Open(GameFiles.UserDataDir);
        StartReport.Mark("player store open");
        VersionManager.LogCurrentVersion();
        var scratch = UseScratchWorkingFolder(o, writable);
        try
        {
            return RunWindowIn(o, writable ? null : TemporaryArtCacheRoot(), writable);
        }
        finally
        {
            RemoveScratch(scratch);
        }
    }

    static int RunWindowIn(CommandLine o, string? artCacheRoot, bool writable)
    {
        // The art is read and made ready for the GPU, and the fonts are opened, while the window and the audio
        // device start: none of it needs the window, and together they take a quarter of a second. So are the
        // packaged settings that the scene's build reads.
        var artReady = Task.Run(() => Rendering.GpuAtlas.PrepareArt(artCacheRoot));
        var fontsReady = Task.Run(Text.TextRasterizer.OpenWarm);
        var settingsReady = Task.Run(PackagedSettings.ReadAhead);
        using var host = new DesktopHost(o, Path.Combine(GameFiles.UserDataDir, WindowGeometry.FileName), saveGeometry: writable);
        StartReport.Mark("window open");
        var memory = host.Memory = MemoryReport.Requested ? new MemoryReport() : null;
        memory?.Mark("window open");
        Application.Shell = new DesktopShell(o.Region, o.Language);
        using var audio = new RaylibAudioDevice();
        GlimmerDrift.Engine.Audio.Device = audio;
        if (o.Seed is { } seed) Rng.InitState(seed);
        StartReport.Mark("audio device tried");

        var (art, prepared) = StartReport.Wait(artReady, "art");
        using var atlas = art;
        art.InstallAsProvider();
        using var gpu = new Rendering.GpuAtlas(prepared, art);
        // The window draws from the textures now: the decoding's and the mipmaps' buffers go back to the system.
        NativeHeap.ReturnFreedMemory();
        memory?.Mark("art uploaded");
        memory?.MarkMappings("art uploaded");
        StartReport.Mark("art uploaded");
        using var rasterizer = StartReport.Wait(fontsReady, "fonts");
        rasterizer.DefaultLanguage = o.Language ?? Application.Shell.LanguageCode;
        using var texts = new Rendering.TextTextures(rasterizer);
        if (memory is not null) memory.Texts = texts;
        GlimmerDrift.Engine.UI.TextMeasurer.Current = new Rendering.RasterTextMeasurer(rasterizer);
        var world = new Rendering.WorldRenderer(gpu, texts);
        var ui = new Rendering.UIRenderer(gpu, texts);
        host.AddDrawPass(() =>
        {
            if (!ui.Prepare()) world.Draw(host.Runtime);
        });
        host.AddDrawPass(ui.Draw);
        host.AddDrawPass(gpu.EndFrame);

        StartReport.Mark("drawing ready");
        StartReport.Wait(settingsReady, "packaged settings");
        DemoScene.Register();
        GameSceneBuilder.Register();
        EditorSceneBuilder.Register();
        if (o.Command == "demo") SceneManager.LoadScene(DemoScene.Name);
        else if (o.Command == "editor")
        {
            if (o.Level is { } first) EditorStatic.testLevel = Math.Max(1, first);
            Log.Info($"[Program.RunWindowIn] editor: level files in {Path.Combine(GameFiles.ShippedDir, "LevelData")}");
            SceneManager.LoadScene(GlobalDefine.SCENE_EDITOR);
        }
        else
        {
            // A level on the command line opens straight away; without one the game starts as a player's does.
            if (o.Level is { } level)
            {
                GameSceneBuilder.startLevel = level;
                GameSceneBuilder.openStartLevel = true;
            }
            UIManager.openWindowAtStart = o.OpenWindow;
            GameSceneBuilder.allLevelOpen = o.AllLevelsOpen;
            GameSceneBuilder.itemUnlimited = o.ItemsUnlimited;
            GameSceneBuilder.showDebugUI = o.DebugUi;
            GameSceneBuilder.showLog = o.ShowLog;
            SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
            var watch = new LevelWatch();
            host.ContentBuilt = watch.Built;
            host.ContentHeld = watch.Held;
            host.ContentShown = watch.Shown;
            host.ContentSettled = watch.Settled;
        }
        StartReport.Mark("scene loaded");
        return host.Run();
    }
}
