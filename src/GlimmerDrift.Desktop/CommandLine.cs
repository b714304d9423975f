/*
 * Turns the argument list into one options object, or into an error message when an argument is
 * bad. Parse walks the list once: an option takes its value through the local Next helpers, which
 * move the shared index on, and bare words become the command and then its arguments. Helpers and
 * range checks report trouble by throwing FormatException, which the loop catches and returns as
 * text, so the first bad argument ends the parse. Defaults that depend on several options are
 * filled in after the loop, when the whole line has been read.
 */
using System.Globalization;

namespace GlimmerDrift.Desktop;

/// <summary>The parsed command line of `glimmer`.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The first bare word replaces this. Parse also reads it midway, to decide what --level means.
    /// </summary>
    public string Command = "play";
    public List<string> Arguments = new();
    public string? DataDir;
    public string? ShippedDir;
    public string? Region;
    public string? Language;
    /// <summary>
    /// Null means the option was not given, which keeps an explicit seed of 0 distinct from no
    /// seed. The other nullable fields work the same way.
    /// </summary>
    public int? Seed;
    public int WindowWidth = 540, WindowHeight = 960;
    /// <summary>The size was given with --window: the stored place and size of the last run are not used, and the editor opens at it rather than at its own landscape size.</summary>
    public bool WindowGiven;
    /// <summary>
    /// These stand in for the default size when the command is editor and --window is absent. Usage
    /// spells the numbers out as well, so change both together.
    /// </summary>
    public const int EditorWindowWidth = 1280, EditorWindowHeight = 720;
    public int? Frames;
    public string? ScreenshotPath;
    public string? SpriteSheetPath;
    public int? Level;
    /// <summary>Frames per second to hold the window to; 0 draws as fast as it can, with vertical sync off.</summary>
    public int Fps = DefaultFps;
    /// <summary>Samples per pixel of the window's multisampling: 0 (off) or 4.</summary>
    public int Msaa = DefaultMsaa;
    /// <summary>
    /// Usage repeats these values as plain text and does not follow a change here.
    /// </summary>
    public const int DefaultFps = 60, DefaultMsaa = 0;
    /// <summary>The level file of `sim --level FILE`.</summary>
    public string? LevelFile;
    /// <summary>The time budget of `solve`, in milliseconds.</summary>
    public int? BudgetMs;
    /// <summary>The colour `sim --advise C` asks the solver's next shot for.</summary>
    public int? Advise;
    /// <summary>The seeds `sim --reseeds N,N,...` hands the game's reseeds in order (a window's logged seeds).</summary>
    public List<int> Reseeds = [];
    public string? OpenWindow;
    public bool AllLevelsOpen, ItemsUnlimited, DebugUi, ShowLog;

    /// <summary>
    /// A constant shown as it stands: the option names, ranges and defaults in it are not tied to
    /// the switch in Parse, so a new or changed option has to be edited in both places.
    /// </summary>
    public const string Usage = """
        usage: glimmer [play | editor | demo | levels check [DIR]] [options]
               glimmer analytics [--data-dir DIR]
                 print the analytics events recorded in the data folder, oldest first, and how many there are
               glimmer sim --level FILE [--seed N] [--advise C] [--reseeds N,N,...] SHOT...
                 --advise C: after the shots, print the solver's next shot for colour C with its aim
                 --reseeds: the seeds the game's random generator takes at the level set and each camera settle,
                   in order, before the clock's (a window's play, from its log's "seed N" lines)
               glimmer solve FILE [--seed N] [--budget MS]   search for shots that clear the level within its shots
                 SHOT: C@CELL    fire colour C (0-5) into the free cell CELL
                       aim:DEG   aim DEG degrees from straight up (negative: left) and fire the launcher's colour
                       bomb@CELL, rainbow@CELL, lightning@CELL   ready that item (free for the shot), fire it into CELL
                       laser:DEG ready the laser (free for the shot) and fire its beam DEG degrees from straight up
          --data-dir DIR        player state, logs and screenshots (default ~/.local/share/glimmer-drift)
          --shipped-dir DIR     the level editor's files (default: src/GlimmerDrift/data when run from the source
                                tree, else the program's data folder)
          --region CC           two-letter region code
          --language CODE       language code (en, ko, ja, zh-Hans, …)
          --seed N              seed of the random generator
          --window WxH          window size in pixels (default: as the window was closed, else 540x960; the editor 1280x720)
          --frames N            run N frames, then exit (with --screenshot: save the last frame)
          --screenshot PATH     write a PNG of the window after the frames
          --sprite-sheet PATH   write a contact sheet of every sprite, then exit
          --level N             open level N
          --fps N               frames per second (default 60 with vertical sync; 0: as fast as it can, no sync)
          --msaa 0|4            multisampling of the window (default 0: the art's edges are smooth already)
          --open-window NAME    tester switch: open a window (quit, language, main, clear, fail, out_of_shot, reward, start,
                                mission, achievement, pause, consent, rate, opinion, setting, daily_bonus, spinner, free_coin,
                                tutorial_bomb … tutorial_laser, hint_1 … hint_3, tutorial_LAYER_KIND, video) once the level is open
          --all-levels-open --items-unlimited --debug-ui --show-log   tester switches
        """;

    /// <summary>Parse; a bad argument gives an error message and no options.</summary>
    public static (CommandLine? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        // Command already holds "play" before anything is read, so its value cannot tell whether
        // the user named a command; this flag does.
        bool commandSeen = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value is not read again as an argument. It is
            // taken as it stands, even with a leading dash, which lets "--seed -5" work.
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // A path is made whole here, so that an empty or malformed one is refused before anything starts.
            string NextPath(string what)
            {
                var v = Next();
                if (string.IsNullOrWhiteSpace(v)) throw new FormatException($"{a} needs {what}, not an empty text");
                try
                {
                    // Called for its exceptions alone. The result is dropped and the text is
                    // returned as typed, so a relative path stays relative.
                    Path.GetFullPath(v);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    // Rewrapped because the loop catches nothing but FormatException; another type
                    // would escape Parse.
                    throw new FormatException($"{a} needs {what}, not '{v}' ({e.Message})");
                }
                return v;
            }
            int NextInt()
            {
                var v = Next();
                // The invariant culture makes parsing independent of the user's locale. A sign is
                // accepted, while a number beyond the int range, such as 3000000000, is refused
                // like any other bad text.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    throw new FormatException($"{a} needs a whole number, not '{v}'");
                return n;
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = NextPath("a folder"); break;
                    case "--shipped-dir": o.ShippedDir = NextPath("a folder"); break;
                    case "--region":
                    {
                        var v = Next();
                        // Length and ASCII letters are all that is checked, not whether the region
                        // exists. "kr" passes and is stored as "KR".
                        if (v.Length != 2 || !char.IsAsciiLetter(v[0]) || !char.IsAsciiLetter(v[1]))
                            throw new FormatException($"--region needs a two-letter region code such as US or KR, not '{v}'");
                        o.Region = v.ToUpperInvariant();
                        break;
                    }
                    case "--language": o.Language = Next(); break;
                    case "--seed": o.Seed = NextInt(); break;
                    case "--advise": o.Advise = NextInt(); break;
                    case "--reseeds":
                    {
                        var v = Next();
                        // An empty part is an error, so "3,,5" and a trailing comma are refused.
                        // Giving the option twice appends: "1,2" and then "3" yields 1, 2, 3.
                        foreach (var part in v.Split(','))
                        {
                            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                                throw new FormatException($"--reseeds needs whole numbers separated by commas, not '{part}'");
                            o.Reseeds.Add(seed);
                        }
                        break;
                    }
                    case "--frames":
                        // The field is set before its range is checked. That does no harm, as a
                        // throw discards the whole object; the options below do the same.
                        o.Frames = NextInt();
                        if (o.Frames < 1) throw new FormatException("--frames needs at least 1");
                        break;
                    case "--screenshot": o.ScreenshotPath = NextPath("a file name"); break;
                    case "--sprite-sheet": o.SpriteSheetPath = NextPath("a file name"); break;
                    case "--level":
                        // Depends on the order of arguments: "sim --level FILE" reads a path, but
                        // with --level ahead of sim the command is still "play" and a whole number
                        // is expected.
                        if (o.Command == "sim") o.LevelFile = NextPath("a level file");
                        else o.Level = NextInt();
                        break;
                    case "--fps":
                        o.Fps = NextInt();
                        if (o.Fps is < 0 or > 1000) throw new FormatException($"--fps needs 0 (as fast as it can) or a rate up to 1000, not {o.Fps}");
                        break;
                    case "--msaa":
                        o.Msaa = NextInt();
                        if (o.Msaa is not (0 or 4)) throw new FormatException($"--msaa needs 0 or 4, not {o.Msaa}");
                        break;
                    case "--open-window": o.OpenWindow = Next(); break;
                    case "--budget":
                        o.BudgetMs = NextInt();
                        // The upper limit is one hour: 60 * 60 * 1000 milliseconds.
                        if (o.BudgetMs is < 1 or > 3_600_000) throw new FormatException($"--budget needs 1 to 3600000 milliseconds, not {o.BudgetMs}");
                        break;
                    case "--window":
                    {
                        var v = Next();
                        // Lower-casing first lets "800X600" pass as well as "800x600". Anything
                        // but exactly two parts is refused.
                        var parts = v.ToLowerInvariant().Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out o.WindowWidth) || !int.TryParse(parts[1], out o.WindowHeight)
                            || o.WindowWidth < 100 || o.WindowHeight < 100 || o.WindowWidth > 8000 || o.WindowHeight > 8000)
                            throw new FormatException($"--window needs WIDTHxHEIGHT between 100 and 8000, not '{v}'");
                        // Set after the check has passed; the editor's default size below depends
                        // on it.
                        o.WindowGiven = true; break;
                    }
                    case "--all-levels-open": o.AllLevelsOpen = true; break;
                    case "--items-unlimited": o.ItemsUnlimited = true; break;
                    case "--debug-ui": o.DebugUi = true; break;
                    case "--show-log": o.ShowLog = true; break;
                    // Overrides a command named earlier, so "sim --help" gives help. Parsing goes
                    // on, so a bad argument further along still returns an error instead.
                    case "-h" or "--help": o.Command = "help"; commandSeen = true; break;
                    default:
                        // Values were already consumed by their options, so a dash here means an
                        // unknown option, not a negative number.
                        if (a.StartsWith('-')) throw new FormatException($"unknown option {a}");
                        if (!commandSeen) { o.Command = a; commandSeen = true; }
                        else o.Arguments.Add(a);
                        break;
                }
            }
            catch (FormatException e)
            {
                // No partly filled options leave the method: the caller gets either options or an
                // error, with the other null.
                return (null, e.Message);
            }
        }
        // A screenshot is written after a set number of frames, so --screenshot alone gets 60.
        // Done after the loop because --frames may come later on the line.
        if (o.ScreenshotPath is not null && o.Frames is null) o.Frames = 60;
        // Also has to wait for the loop's end, since --window may stand before or after the word
        // editor; a given size wins over 1280x720.
        if (o.Command == "editor" && !o.WindowGiven) (o.WindowWidth, o.WindowHeight) = (EditorWindowWidth, EditorWindowHeight);
        return (o, null);
    }
}
