using GlimmerDrift.Desktop.Demo;
using GlimmerDrift.Desktop.Hosting;
using GlimmerDrift.Engine;
using GlimmerDrift;

namespace GlimmerDrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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

        try
        {
            if (options.SpriteSheetPath is not null)
            {
                Art.ContactSheet.Write(options.SpriteSheetPath);
                Console.WriteLine($"sprite sheet: {Path.GetFullPath(options.SpriteSheetPath)}");
                return 0;
            }
            return options.Command switch
            {
                "play" or "demo" => RunWindow(options),
                "levels" => RunLevels(options),
                _ => Fail($"unknown command '{options.Command}'"),
            };
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"glimmer: {message}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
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
    /// Make sure the data folder can hold the player store, the log and screenshots; a message naming the folder
    /// when it cannot (a file of that name, no permission), else null.
    /// </summary>
    internal static string? PrepareDataDir()
    {
        try
        {
            var dir = GameFiles.UserDataDir; // made on first use
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder cannot be used: {e.Message}";
        }
    }

    /// <summary>
    /// The window library has captures of its own (F12, Ctrl+F12) that it writes into the working folder. The game's
    /// F12 saves into the data folder already, so the window runs in a scratch folder of the data folder, emptied at
    /// each start, instead of strewing files wherever it was started. Paths from the command line are made whole first.
    /// </summary>
    static void UseScratchWorkingFolder(CommandLine o)
    {
        if (o.ScreenshotPath is not null) o.ScreenshotPath = Path.GetFullPath(o.ScreenshotPath);
        var scratch = Path.Combine(GameFiles.UserDataDir, "window-scratch");
        try
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Program.UseScratchWorkingFolder] {scratch} cannot be used ({e.Message}); the window library's own captures go to {Environment.CurrentDirectory}");
        }
    }

    static int RunWindow(CommandLine o)
    {
        if (o.Arguments.Count > 0) return Fail($"{o.Command} takes no arguments, not '{string.Join(' ', o.Arguments)}'");
        if (o.Level is { } wanted && o.Command != "demo")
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
        if (PrepareDataDir() is { } bad)
        {
            Console.Error.WriteLine($"glimmer: {bad}");
            Console.Error.WriteLine("glimmer: choose another folder with --data-dir DIR");
            return 1;
        }
        Log.OpenFile(Path.Combine(GameFiles.UserDataDir, "glimmer.log"));
        PrefStore.Open(GameFiles.UserDataDir);
        VersionManager.LogCurrentVersion();
        UseScratchWorkingFolder(o);
        using var host = new DesktopHost(o);
        Application.Shell = new DesktopShell(o.Region, o.Language);
        using var audio = new RaylibAudioDevice();
        GlimmerDrift.Engine.Audio.Device = audio;
        if (o.Seed is { } seed) Rng.InitState(seed);

        using var art = Art.ArtAtlas.LoadOrPaint();
        art.InstallAsProvider();
        using var gpu = new Rendering.GpuAtlas(art);
        using var rasterizer = new Text.TextRasterizer { DefaultLanguage = o.Language ?? Application.Shell.LanguageCode };
        using var texts = new Rendering.TextTextures(rasterizer);
        GlimmerDrift.Engine.UI.TextMeasurer.Current = new Rendering.RasterTextMeasurer(rasterizer);
        var world = new Rendering.WorldRenderer(gpu, texts);
        var ui = new Rendering.UIRenderer(gpu, texts);
        host.AddDrawPass(() => world.Draw(host.Runtime));
        host.AddDrawPass(ui.Draw);

        DemoScene.Register();
        GameSceneBuilder.Register();
        if (o.Command == "demo") SceneManager.LoadScene(DemoScene.Name);
        else
        {
            GameSceneBuilder.startLevel = o.Level ?? 1;
            UIManager.openWindowAtStart = o.OpenWindow;
            SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        }
        return host.Run();
    }
}
