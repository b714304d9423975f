/*
 * Checks that DesktopHost.NewScreenshotPath builds a name from the time and adds a number when
 * that name is already taken in the folder.
 */
using GlimmerDrift.Desktop.Hosting;

namespace GlimmerDrift.Tests.Desktop;

public class ScreenshotNameTests
{
    [Fact]
    public void Screenshots_taken_in_the_same_second_keep_each_other()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-shot-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // A fixed time, so the calls collide for certain; 1:02:03 is padded to 010203.
            var now = new DateTime(2026, 12, 23, 1, 2, 3);
            var first = DesktopHost.NewScreenshotPath(dir, now);
            Assert.Equal(Path.Combine(dir, "screenshot-20261223-010203.png"), first);
            // The file has to exist before the next call, because taken names are found on disk;
            // numbering then starts at 2.
            File.WriteAllText(first, "");
            var second = DesktopHost.NewScreenshotPath(dir, now);
            File.WriteAllText(second, "");
            Assert.Equal(Path.Combine(dir, "screenshot-20261223-010203-2.png"), second);
            Assert.Equal(Path.Combine(dir, "screenshot-20261223-010203-3.png"), DesktopHost.NewScreenshotPath(dir, now));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
