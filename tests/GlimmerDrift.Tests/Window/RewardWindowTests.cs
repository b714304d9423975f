namespace GlimmerDrift.Tests.Window;

/// <summary>
/// Real X pointer events reach the timed rewards' windows in the real window (540 × 960, the canvas at half scale):
/// the calendar's collect button and the gift window's button collect day 1's bomb; the wheel's stop button stops
/// the spin, which comes to rest on the drawn slot and grants its prize.
/// </summary>
[Trait("Category", "Window")]
public class RewardWindowTests
{
    [Fact]
    public void The_calendar_collects_day_1_in_the_window()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--open-window", "daily_bonus");
        Assert.True(x.WaitForLog("The tester opens the window 'daily_bonus'.", TimeSpan.FromSeconds(60)), x.LogText());
        Thread.Sleep(700);
        // The collect button is 590 canvas units below the window's centre: window (270, 775); the gift window's
        // button 320 below it: window (270, 640).
        x.Click(270, 775);
        Thread.Sleep(900);
        Assert.True(x.ClickUntilLogged(270, 640, "[UIManager.PresentDailyBonusItem] Item : 0 / Count : 1", TimeSpan.FromSeconds(20)), x.LogText());
    }

    [Fact]
    public void The_wheel_stops_on_its_drawn_slot_and_grants_it_in_the_window()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--open-window", "spinner");
        Assert.True(x.WaitForLog("The tester opens the window 'spinner'.", TimeSpan.FromSeconds(60)), x.LogText());
        // The wheel draws its result as its window opens, a frame or more after the tester's line.
        Assert.True(x.WaitForLog(" : slot ", TimeSpan.FromSeconds(30)), x.LogText());
        var drawn = System.Text.RegularExpressions.Regex.Match(x.LogText(), @"Draw \d+ : slot (\d)");
        Assert.True(drawn.Success, x.LogText());
        var prize = GlobalDefine.presentListRulletBonus[int.Parse(drawn.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)];
        Thread.Sleep(700);
        // The stop button is 580 canvas units below the window's centre: window (270, 770).
        Assert.True(x.ClickUntilLogged(270, 770, $"[UIManager.PresentRulletBonusItem] Item : {prize.item} / Count : {prize.count}", TimeSpan.FromSeconds(30)), x.LogText());
    }
}
