using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>
/// The tutorials' demonstration aim against the real grid of level 11 (a bubble in the middle of every row down to
/// row 12, the sides open): the hand's sweep turns the guide, which bounces off a side wall only when its path
/// meets the wall before a bubble.
/// </summary>
public class TutorialGuideTests
{
    /// <summary>The trace of a state: the sweep's heading, whether the bounce is drawn, and the dots of each set.</summary>
    static string State(TutorialGuide guide, TutorialDemo demo) =>
        string.Create(CultureInfo.InvariantCulture, $"{TutorialDemo.DegreesAt(demo.loopTime):0} deg, bounce {(guide.bounceShown ? "on" : "off")}, dots {guide.ShownDots(0)}+{guide.ShownDots(1)}");

    [Fact]
    public void The_sweep_turns_the_guide_and_the_bounce_shows_only_while_the_path_reaches_a_wall_first()
    {
        var (host, run) = GameSceneRun.Open(11);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            var guide = gm.tutorialGuide!;
            var demo = guide.gameObject.GetComponent<TutorialDemo>()!;
            guide.gameObject.SetActive(true);

            var trace = new List<string>();
            string last = "";
            int loopFrames = (int)MathF.Round(TutorialDemo.LoopSeconds / HeadlessHost.FrameDelta);
            for (int frame = 1; frame <= loopFrames; frame++)
            {
                host.Step();
                string bounce = guide.bounceShown ? "on" : "off";
                // Every change of the bounce, and the two far ends of the sweep (1 s and 3.5 s into the loop).
                if (bounce != last || frame is 60 or 210) trace.Add($"{frame}:{State(guide, demo)}");
                last = bounce;
            }
            // The hand's fingertip rides along the heading at its reach from the guide's start.
            var tip = guide.transform.position + TutorialGuide.Heading(guide.guideLineTransform[0]!) * TutorialDemo.HandReach;
            Assert.True(Vector2.Distance(tip, demo.hand!.position) < 1e-4f, $"the hand is at {demo.hand.position}, the heading's tip at {tip}");
            Assert.Equal(Expected, string.Join("\n", trace));
        }
    }

    /// <summary>Frame: the sweep's heading, the bounce, the dots of segment 0 and of the bounce. The launcher stands
    /// 5.4 units under the lowest bubble: straight up the column of bubbles stops the dots at 8 (4.8 units); from
    /// about 34 degrees out the path passes the column and meets a side wall high up, so the bounce comes on with
    /// hardly a dot before the top row; at the sweep's far ends (62 degrees) the wall is met low, 10 dots out, and
    /// the bounce shows its 9 or 10 dots up to the bubbles above.</summary>
    const string Expected = """
        1:0 deg, bounce off, dots 8+0
        32:34 deg, bounce on, dots 17+0
        60:62 deg, bounce on, dots 10+10
        128:33 deg, bounce off, dots 14+0
        175:-37 deg, bounce on, dots 16+0
        210:-62 deg, bounce on, dots 10+9
        267:-36 deg, bounce off, dots 15+0
        """;

    [Fact]
    public void Aimed_at_a_bubble_only_the_dots_up_to_it_show_and_aimed_at_a_wall_the_bounce_starts_on_the_wall_mirrored()
    {
        var (host, run) = GameSceneRun.Open(11);
        using (host)
        {
            run.SettleAndStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            var guide = gm.tutorialGuide!;
            guide.gameObject.SetActive(true);
            var demo = guide.gameObject.GetComponent<TutorialDemo>()!;
            demo.enabled = false;
            var first = guide.guideLineTransform[0]!;
            var second = guide.guideLineTransform[1]!;

            // Straight up, at the column of bubbles: the first bubble ends the dots, the bounce is hidden.
            TutorialGuide.SetHeading(first, Vector2.UnitY);
            host.Step();
            var hit = Physics2D.Raycast(guide.transform.position, Vector2.UnitY, 1000f, guide.cellLayer);
            Assert.Equal(GameLayers.CellOn, hit.collider!.gameObject.layer);
            Assert.Equal((int)MathF.Floor(1.66f * hit.distance), guide.ShownDots(0));
            Assert.False(guide.bounceShown);
            Assert.Equal(0, guide.ShownDots(1));

            // Far to the left: the path meets the left wall; the bounce starts there, heading mirrored.
            var left = TutorialDemo.HeadingFor(70f);
            TutorialGuide.SetHeading(first, left);
            host.Step();
            var wall = Physics2D.Raycast(guide.transform.position, left, 1000f, guide.lineReflectWallLayer);
            Assert.True(guide.bounceShown);
            Assert.True(Vector2.Distance(wall.point, second.position) < 1e-4f, $"the bounce starts at {second.position}, the wall is met at {wall.point}");
            var mirrored = TutorialGuide.Heading(second);
            Assert.True(Vector2.Distance(new Vector2(-left.X, left.Y), mirrored) < 1e-4f, $"bounce heading {mirrored}");
            Assert.True(guide.ShownDots(1) > 0);
        }
    }

    [Fact]
    public void A_frame_of_an_open_tutorial_window_with_its_demonstration_allocates_nothing()
    {
        var (host, run) = GameSceneRun.Open(20, tutorialsSeen: false);
        using (host)
        {
            run.SettleAndStart(host);
            run.WaitForAdsStart(host);
            var gm = run.controllers.GetComponent<GameManager>()!;
            // Level 20 opens the bomb's window for a new player; its demonstration sweeps under it.
            Assert.Equal(BubbleKinds.ItemBomb, gm.itemTutorialNum);
            Assert.True(gm.tutorialGuide!.gameObject.activeInHierarchy);
            var ui = new List<GlimmerDrift.Engine.UI.UIDrawItem>();
            var camera = Camera.main!;
            void Frame()
            {
                host.Step();
                GlimmerDrift.Engine.UI.UIDrawList.Build(ui);
                host.Runtime.WorldDrawList.Build(camera);
            }
            // A whole loop of the sweep first, so that every list has grown to what the frames need.
            int loop = (int)MathF.Round(TutorialDemo.LoopSeconds / HeadlessHost.FrameDelta);
            for (int i = 0; i < loop; i++) Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < loop; i++) Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
