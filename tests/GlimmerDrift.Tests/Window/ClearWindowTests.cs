namespace GlimmerDrift.Tests.Window;

/// <summary>The clear window in the real window: the clear runs to its window, and a real click on Next saves the clear.</summary>
[Trait("Category", "Window")]
public class ClearWindowTests
{
    [Fact]
    public void A_click_on_Next_in_the_clear_window_saves_the_cleared_level()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--language", "en", "--open-window", "clear");
        Assert.True(x.WaitForLog("===== GAME CLEAR : 1 =====", TimeSpan.FromSeconds(90)), x.LogText());

        // Next sits at canvas (215, -370) from the centre, at half scale.
        Assert.True(x.ClickUntilLogged(377, 665, "[GameManager.SaveClearData] Level : 1", TimeSpan.FromSeconds(30)), x.LogText());
        Assert.DoesNotContain("[GameManager.SaveClearData] Daily", x.LogText());
    }
}
