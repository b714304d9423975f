/*
 * Checks the engine's log: tag stripping, terminal colours, and what happens to the log file when
 * opening or writing fails. Log is static, so a test that opens a file has to detach it with
 * OpenFile(null) before reading the file and has to undo its changes. LogScope does this for the
 * failure tests: it installs a file opener, catches console output and puts the settings back on
 * Dispose. FillingDisk supplies that opener, and its free-byte count lets a test fill and empty
 * the disk between log calls.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

public class LogTests
{
    /// <summary>
    /// The third case guards against stripping too much: loose angle brackets and an unknown tag
    /// name such as colour must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("[VersionManager.LogCurrentVersion] <color=#EC46EB>ver 1.2</color>", "[VersionManager.LogCurrentVersion] ver 1.2")]
    [InlineData("<b>bold</b> and <i>it</i> <size=20>big</size>", "bold and it big")]
    [InlineData("a < b > c <colour>", "a < b > c <colour>")]
    public void Tags_are_stripped_for_the_file(string message, string plain) => Assert.Equal(plain, Log.StripTags(message));

    [Fact]
    public void Colour_tags_become_ansi_colour_on_a_terminal()
    {
        // Hex pairs become decimal channels: EC is 236, 46 is 70 and EB is 235. The closing tag
        // gives one reset, and the end of the text gives another although no colour is open by
        // then.
        var s = Log.RenderAnsi(LogLevel.Info, "x <color=#EC46EB>ver</color> y");
        Assert.Equal("x \u001b[38;2;236;70;235mver\u001b[0m y\u001b[0m", s);
    }

    [Fact]
    public void The_file_gets_every_level_without_tags()
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmer-log-{Guid.NewGuid():N}.log");
        using var host = new HeadlessHost(); // keeps the console quiet while it runs
        try
        {
            Log.OpenFile(path);
            Log.Info("[A.B] <color=#FF0000>red</color>");
            Log.Warning("[A.C] careful");
            Log.Error("[A.D] broken");
            // Detaches the log so that the file is closed and complete before it is read back.
            Log.OpenFile(null);
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            // EndsWith leaves whatever precedes the level unchecked. The level is padded to five
            // characters, hence two spaces after INFO and one after ERROR.
            Assert.EndsWith("INFO  [A.B] red", lines[0]);
            Assert.EndsWith("WARN  [A.C] careful", lines[1]);
            Assert.EndsWith("ERROR [A.D] broken", lines[2]);
        }
        finally
        {
            // Needed when an assertion or a log call throws before the call above; on the normal
            // path it is a second OpenFile(null), which must do no harm.
            Log.OpenFile(null);
            File.Delete(path);
        }
    }

    /// <summary>
    /// A disk with a number of free bytes shared by every file opened on it: a write that does not fit writes what
    /// fits and then fails as the system does when the disk is full.
    /// </summary>
    sealed class FillingDisk
    {
        /// <summary>
        /// Tests change this while a stream is open; the next write sees the new value because the
        /// writer reads it through the disk.
        /// </summary>
        public long FreeBytes;
        public int Opens;

        public Stream Open(string path)
        {
            // Counted before the open is tried, so failed attempts count too.
            Opens++;
            return new Writer(this, LogFileSink.OpenAppend(path));
        }

        sealed class Writer(FillingDisk disk, Stream inner) : Stream
        {
            /// <summary>
            /// Forwards to the span overload so that both ways of writing use up the same free
            /// bytes.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                // With 30 bytes free and a buffer of 50, 30 bytes reach the real file, the count
                // drops to 0 and the write throws. The clamp also keeps the cast to int in range.
                int fits = (int)Math.Clamp(disk.FreeBytes, 0, buffer.Length);
                inner.Write(buffer[..fits]);
                disk.FreeBytes -= fits;
                // The message matters: the log quotes it in its report and in the note it leaves
                // in the file. The second argument sets the exception's HResult.
                if (fits < buffer.Length) throw new IOException("No space left on device", 28);
            }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
            protected override void Dispose(bool disposing)
            {
                // Closes the real file with the wrapper; otherwise its handle would outlive the
                // log's use of it.
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }

    /// <summary>The log on a file of its own, its console output caught; everything is put back afterwards.</summary>
    sealed class LogScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so these hold the settings as they
        /// were before the scope changed them.
        /// </summary>
        readonly bool console = Log.ConsoleEnabled, colours = Log.ConsoleColours;
        readonly TextWriter stdout = Console.Out, stderr = Console.Error;
        public readonly StringWriter Out = new(), Err = new();
        /// <summary>
        /// The field hides the class of the same name, so System.IO.Path is written out in full
        /// here.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"glimmer-log-{Guid.NewGuid():N}.log");

        public LogScope(Func<string, Stream> opener)
        {
            Log.FileOpener = opener;
            Log.ConsoleEnabled = true;
            Log.ConsoleColours = false;
            Console.SetOut(Out);
            Console.SetError(Err);
            // Drops entries left by earlier tests, which Reports would otherwise pick up.
            Log.ClearRecent();
        }

        /// <summary>
        /// Picks out the log's messages about itself by their "[Log." prefix, which the tests' own
        /// lines avoid by using tags such as [A.B].
        /// </summary>
        public IEnumerable<string> Reports => Log.Recent.Where(e => e.Message.StartsWith("[Log.", StringComparison.Ordinal)).Select(e => e.Message);

        public void Dispose()
        {
            // Comes first, so that the file is closed before it is deleted below.
            Log.OpenFile(null);
            Log.FileOpener = LogFileSink.OpenAppend;
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.ConsoleEnabled = console;
            Log.ConsoleColours = colours;
            // One test puts a folder at this path, so either kind may be left to remove.
            if (File.Exists(Path)) File.Delete(Path);
            else if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
    }

    [Fact]
    public void A_full_disk_drops_lines_says_so_once_and_the_file_notes_the_gap_when_space_is_back()
    {
        var disk = new FillingDisk { FreeBytes = 1 << 20 };
        using var scope = new LogScope(disk.Open);
        Log.OpenFile(scope.Path);
        Log.Info("[A.B] line 0");
        long oneLine = new FileInfo(scope.Path).Length;
        disk.FreeBytes = oneLine + oneLine / 2; // line 1 fits, line 2 is cut in the middle

        for (int i = 1; i <= 6; i++) Log.Info($"[A.B] line {i}");

        // Every line still reached the console and the memory log; the file trouble is told once, on standard error.
        for (int i = 0; i <= 6; i++) Assert.Contains($"[A.B] line {i}", scope.Out.ToString());
        var report = Assert.Single(scope.Reports);
        Assert.StartsWith("[Log.Write] The log file " + scope.Path + " cannot be written (No space left on device)", report);
        Assert.Single(scope.Err.ToString().Split('\n'), l => l.Contains("cannot be written"));
        Assert.Equal(5, Log.DroppedFileLines);

        disk.FreeBytes = 1 << 20;
        // The first write that succeeds again puts the note about the gap ahead of its own line.
        Log.Warning("[A.C] space again");
        Log.OpenFile(null);

        var lines = File.ReadAllLines(scope.Path);
        Assert.Equal(5, lines.Length);
        Assert.EndsWith("INFO  [A.B] line 0", lines[0]);
        Assert.EndsWith("INFO  [A.B] line 1", lines[1]);
        Assert.DoesNotContain("line 2", lines[2]); // the cut line ends where the disk filled and is counted as lost
        Assert.EndsWith("WARN  [Log.Write] 5 log lines could not be written to this file (No space left on device) and were dropped.", lines[3]);
        Assert.EndsWith("WARN  [A.C] space again", lines[4]);
        // Still one: the note about the gap goes to the file and does not become another entry in
        // the memory log.
        Assert.Single(scope.Reports);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_and_tried_again_with_later_lines()
    {
        var disk = new FillingDisk { FreeBytes = 1 << 20 };
        using var scope = new LogScope(disk.Open);
        Directory.CreateDirectory(scope.Path); // a folder where the file should be

        Log.OpenFile(scope.Path);
        Log.Info("[A.B] one");
        Log.Error("[A.B] two");

        var report = Assert.Single(scope.Reports);
        Assert.StartsWith($"[Log.OpenFile] The log file {scope.Path} cannot be opened", report);
        Assert.Contains("[A.B] two", scope.Err.ToString());
        // One attempt by OpenFile and one for each of the two lines.
        Assert.Equal(3, disk.Opens);
        // The log's own report about the failed open is not counted as a lost line.
        Assert.Equal(2, Log.DroppedFileLines);

        // With the folder gone, the next line's attempt succeeds without another call to OpenFile.
        Directory.Delete(scope.Path);
        Log.Info("[A.B] three");
        Log.OpenFile(null);
        var lines = File.ReadAllLines(scope.Path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("2 log lines could not be written", lines[0]);
        Assert.EndsWith("INFO  [A.B] three", lines[1]);
    }
}
