namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The real executable plays the out-of-shots offer's rewarded video (<c>--open-window video</c>): the ad SDK starts
/// about seven seconds in, the clip plays to its end, and the reward of the offer's placement is granted before the
/// video reports its closing.
/// </summary>
[Trait("Category", "Window")]
public class VideoWindowTests
{
    [Fact]
    public void The_out_of_shots_video_plays_to_its_end_and_grants_the_offer()
    {
        Assert.True(WindowRunner.HaveXvfb, "xvfb-run is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(180), "--level", "1", "--open-window", "video", "--frames", "1200");
        Assert.True(r.ExitCode == 0, r.Output);
        string[] order =
        [
            "[AdManager.Initialize] Ad SDK plug-in version : " + DesktopVideoSdk.Version,
            "[AdManager.OnRewardedVideoAvailabilityChanged] Available : True",
            "[AdManager.OnRewardedVideoAdOpened] Opened",
            "[AdManager.OnRewardedVideoAdEnded] Ended",
            "[AdManager.Reward] Get Reward : ",
            "[AdManager.OnRewardedVideoAdClosed] Closed",
        ];
        var at = order.Select(line => r.Output.IndexOf(line, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0) && at.Zip(at.Skip(1)).All(p => p.First < p.Second), string.Join(", ", at) + "\n" + r.Output);
        Assert.DoesNotContain("has no reward button", r.Output);
    }
}
