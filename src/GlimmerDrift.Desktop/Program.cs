using GlimmerDrift.Desktop.Hosting;
using GlimmerDrift.Engine;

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
            return options.Command switch
            {
                "play" or "demo" or "editor" => RunWindow(options),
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
        return Fail("levels: not available yet");
    }

    static int RunWindow(CommandLine o)
    {
        Log.OpenFile(Path.Combine(GameFiles.UserDataDir, "glimmer.log"));
        using var host = new DesktopHost(o);
        Application.Shell = new DesktopShell(o.Region, o.Language);
        if (o.Seed is { } seed) Rng.InitState(seed);
        return host.Run();
    }
}
