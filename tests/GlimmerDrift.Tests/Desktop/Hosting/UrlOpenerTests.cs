using GlimmerDrift.Desktop.Hosting;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>
/// The desktop's opener of pages and mail, with the system starter's real search of the path and a fake start:
/// which program it chooses from the search path, that the address reaches it as one argument, and that a missing
/// opener is a warning, not a crash. No browser is launched; that the system starter hands its arguments to the
/// program untouched, without a shell, is shown with a real program in the reminder's tests.
/// </summary>
public sealed class UrlOpenerTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "gd-opener-" + Guid.NewGuid().ToString("N")[..12]);
    readonly List<(string program, string[] arguments)> started = [];
    readonly HeadlessHost host = new();

    public UrlOpenerTests()
    {
        Directory.CreateDirectory(root);
        Log.ClearRecent();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A folder under the test's own, holding a file named "xdg-open" (runnable or not), or nothing.</summary>
    string Folder(string name, bool? runnable)
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        if (runnable is { } x)
        {
            string file = Path.Combine(dir, "xdg-open");
            File.WriteAllText(file, "#!/bin/sh\n");
            File.SetUnixFileMode(file, x ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        return dir;
    }

    /// <summary>Finds programs as the system starter does, on the search path given; records each start instead of starting.</summary>
    sealed class RecordingStarter(string path, Func<string, IReadOnlyList<string>, string?> start) : IProcessStarter
    {
        readonly SystemProcessStarter finder = new(path);
        public string? FindOnPath(string name) => finder.FindOnPath(name);
        public string? Start(string program, IReadOnlyList<string> arguments) => start(program, arguments);
    }

    UrlOpener Opener(string path, bool startSucceeds = true) =>
        new(new RecordingStarter(path, (program, arguments) =>
        {
            started.Add((program, arguments.ToArray()));
            return startSucceeds ? null : "the program did not start";
        }), "xdg-open");

    // The search path as folder names under the test's folder: "empty" has no opener, "plain" one that cannot be
    // run, "good" and "second" runnable ones; "relative" is given as a relative folder. The first runnable opener
    // in an absolute folder is chosen.
    [Theory]
    [InlineData("good", "good")]
    [InlineData("empty:good", "good")]
    [InlineData("plain:second", "second")]
    [InlineData("good:second", "good")]
    [InlineData("relative:second", "second")]
    [InlineData("empty:plain", null)]
    [InlineData("", null)]
    public void The_opener_is_the_first_runnable_one_on_the_search_path(string folders, string? chosen)
    {
        var made = new Dictionary<string, string>
        {
            ["empty"] = Folder("empty", null), ["plain"] = Folder("plain", false),
            ["good"] = Folder("good", true), ["second"] = Folder("second", true),
        };
        Folder("relative", true);
        string cwd = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = root;
            string path = string.Join(Path.PathSeparator, folders.Split(':', StringSplitOptions.RemoveEmptyEntries)
                .Select(f => f == "relative" ? "relative" : made[f]));
            Assert.Equal(chosen is null ? null : Path.Combine(made[chosen], "xdg-open"), Opener(path).FindOpener());
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
        }
    }

    // Whatever the address holds, it is the opener's single argument: no shell reads it.
    [Theory]
    [InlineData("https://glimmerdrift.example/privacy/en")]
    [InlineData("https://example.org/a;touch$IFS/tmp/owned")]
    [InlineData("https://example.org/?q=`id`&r=$(id)|cat")]
    [InlineData("mailto:support@glimmerdrift.example?subject=Glimmer%20Drift%20Saga%20CS%20Report&body=a%0D%0Ab")]
    public void The_address_is_the_openers_one_argument_without_a_shell(string url)
    {
        string dir = Folder("good", true);
        Assert.True(Opener(dir).Open(url));
        var (program, arguments) = Assert.Single(started);
        Assert.Equal(Path.Combine(dir, "xdg-open"), program);
        Assert.Equal([url], arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("-https://example.org")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/a\nb")]
    [InlineData(" https://example.org")]
    [InlineData("not a url")]
    public void Anything_but_a_clean_web_or_mail_address_is_refused_before_any_process(string url)
    {
        Assert.False(Opener(Folder("good", true)).Open(url));
        Assert.Empty(started);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_is_told_once_and_nothing_is_started()
    {
        var opener = Opener(Folder("empty", null));
        Assert.False(opener.Open("https://example.org/one"));
        Assert.False(opener.Open("https://example.org/two"));
        Assert.Empty(started);
        var told = Log.Recent.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("is not on the search path", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains("xdg-open", told[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_does_not_start_is_a_warning_and_a_false_answer()
    {
        Assert.False(Opener(Folder("good", true), startSucceeds: false).Open("https://example.org/"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("did not start", StringComparison.Ordinal));
        var failing = new UrlOpener(new RecordingStarter(Folder("good", true), (_, _) => "no such file"), "xdg-open");
        Assert.False(failing.Open("https://example.org/"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be started (no such file)", StringComparison.Ordinal));
    }
}
