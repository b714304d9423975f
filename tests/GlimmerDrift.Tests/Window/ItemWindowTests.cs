using GlimmerDrift.Engine;
namespace GlimmerDrift.Tests.Window;

/// <summary>The items in the real window, played with real X pointer events.</summary>
[Trait("Category", "Window")]
public class ItemWindowTests
{
    [Fact]
    public void A_click_on_an_item_readies_it_and_a_click_on_the_field_fires_it_spending_one()
    {
        using var x = new XSession();
        // A player past the tutorials: level 20 would otherwise open the bomb's tutorial over the bar.
        using (var db = PrefDatabase.Open(x.DataDir))
        {
            foreach (var key in GameManager.ItemTutorialKeys) db.SetBool(key, true);
            for (int v = 0; v < BubbleKinds.BaseKindCount; v++) db.SetBool("TUTORIAL_0_" + v, true);
            for (int v = 0; v < BubbleKinds.OverlayKindCount; v++) db.SetBool("TUTORIAL_1_" + v, true);
        }
        x.StartGame("--level", "20", "--window", "540x960");
        Assert.True(x.WaitForLog("===== GAME START : 20 =====", TimeSpan.FromSeconds(60)), x.LogText());

        // On the 540 x 960 window (the canvas at half scale) the lightning's button stands right of the launcher at
        // the bottom edge; the field above the launcher takes the aim. A click there aims and fires at once.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        bool landed;
        do
        {
            x.Click(390, 882);
            Thread.Sleep(300);
            x.Click(262, 545);
            landed = x.WaitForLog("[CellControl.SpecialBubblePop] Special bubble 2", TimeSpan.FromSeconds(3));
        }
        while (!landed && DateTime.UtcNow < until);
        Assert.True(landed, x.LogText());
        Assert.Contains("[BubbleShooter.SpecialBubbleCountControl] [2] : 1 + -1 = 0", x.LogText());
    }
}
