using System.Globalization;

namespace GlimmerDrift.Desktop;

/// <summary>The parsed command line of `glimmer`.</summary>
public sealed class CommandLine
{
    public string Command = "play";
    public List<string> Arguments = new();
    public string? DataDir;
    public string? ShippedDir;
    public string? Region;
    public string? Language;
    public int? Seed;
    public int WindowWidth = 540, WindowHeight = 960;
    public int? Frames;
    public string? ScreenshotPath;
    public string? SpriteSheetPath;
    public int? Level;
    public string? OpenWindow;
    public bool AllLevelsOpen, ItemsUnlimited, DebugUi, ShowLog;

    public const string Usage = """
        usage: glimmer [play | demo | levels check [DIR]] [options]
          --data-dir DIR        player state, logs and screenshots (default ~/.local/share/glimmer-drift)
          --shipped-dir DIR     the level editor's files (default: the program's data folder)
          --region CC           two-letter region code
          --language CODE       language code (en, ko, ja, zh-Hans, …)
          --seed N              seed of the random generator
          --window WxH          window size in pixels (default 540x960)
          --frames N            run N frames, then exit (with --screenshot: save the last frame)
          --screenshot PATH     write a PNG of the window after the frames
          --sprite-sheet PATH   write a contact sheet of every sprite, then exit
          --level N             open level N
          --open-window NAME    tester switch: open a window (quit, language) once the level is open
          --all-levels-open --items-unlimited --debug-ui --show-log   tester switches
        """;

    /// <summary>Parse; a bad argument gives an error message and no options.</summary>
    public static (CommandLine? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        bool commandSeen = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            int NextInt()
            {
                var v = Next();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    throw new FormatException($"{a} needs a whole number, not '{v}'");
                return n;
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--shipped-dir": o.ShippedDir = Next(); break;
                    case "--region":
                    {
                        var v = Next();
                        if (v.Length != 2 || !char.IsAsciiLetter(v[0]) || !char.IsAsciiLetter(v[1]))
                            throw new FormatException($"--region needs a two-letter region code such as US or KR, not '{v}'");
                        o.Region = v.ToUpperInvariant();
                        break;
                    }
                    case "--language": o.Language = Next(); break;
                    case "--seed": o.Seed = NextInt(); break;
                    case "--frames":
                        o.Frames = NextInt();
                        if (o.Frames < 1) throw new FormatException("--frames needs at least 1");
                        break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--sprite-sheet": o.SpriteSheetPath = Next(); break;
                    case "--level": o.Level = NextInt(); break;
                    case "--open-window": o.OpenWindow = Next(); break;
                    case "--window":
                    {
                        var v = Next();
                        var parts = v.ToLowerInvariant().Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out o.WindowWidth) || !int.TryParse(parts[1], out o.WindowHeight)
                            || o.WindowWidth < 100 || o.WindowHeight < 100 || o.WindowWidth > 8000 || o.WindowHeight > 8000)
                            throw new FormatException($"--window needs WIDTHxHEIGHT between 100 and 8000, not '{v}'");
                        break;
                    }
                    case "--all-levels-open": o.AllLevelsOpen = true; break;
                    case "--items-unlimited": o.ItemsUnlimited = true; break;
                    case "--debug-ui": o.DebugUi = true; break;
                    case "--show-log": o.ShowLog = true; break;
                    case "-h" or "--help": o.Command = "help"; commandSeen = true; break;
                    default:
                        if (a.StartsWith('-')) throw new FormatException($"unknown option {a}");
                        if (!commandSeen) { o.Command = a; commandSeen = true; }
                        else o.Arguments.Add(a);
                        break;
                }
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        if (o.ScreenshotPath is not null && o.Frames is null) o.Frames = 60;
        return (o, null);
    }
}
