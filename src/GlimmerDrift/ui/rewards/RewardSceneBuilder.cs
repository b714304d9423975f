using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The timed rewards' part of the main screen: the calendar with its gift window, the fortune wheel and the
/// free-coin window over the main screen; a ready mark on the daily bonus's and the wheel's buttons; and the layer
/// of pictures that fly granted coins and items into the top panel's counts.
/// </summary>
public static class RewardSceneBuilder
{
    /// <summary>Pictures in the flight pool: enough for the largest grant (coins and two items) twice over.</summary>
    public const int FlyerCount = 18;

    public static void Build(Transform canvas, UITree mainScreen, UIManager ui, LanguageManager lang, SpriteAtlas? atlas)
    {
        DailyBonusWindow.Build(canvas, ui, lang, atlas);
        FortuneWheelWindow.Build(canvas, ui, lang, atlas);
        FreeCoinWindow.Build(canvas, ui, lang, atlas);

        ui.dailyBonusReadyMark = ReadyMark(mainScreen.Find("LeftPanel/DailyBonusButton").transform, atlas);
        ui.fortuneWheelReadyMark = ReadyMark(mainScreen.Find("LeftPanel/WheelButton").transform, atlas);

        var layer = new UINode("RewardFlights") { anchor = Anchor.Stretch }.Build(canvas);
        var flight = layer.root.AddComponent<RewardFlight>();
        flight.flyers = new Image?[FlyerCount];
        for (int i = 0; i < FlyerCount; i++)
        {
            var flyer = new UINode("Flyer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                size = new(110, 110), active = false,
                image = new() { preserveAspect = true, raycastTarget = false },
            }.Build(layer.root.transform);
            flight.flyers[i] = flyer.root.GetComponent<Image>();
        }
        flight.coinTarget = mainScreen.Get<RectTransform>("TopPanel/CoinBox/Icon");
        for (int k = 0; k < 4; k++) flight.itemTargets[k] = mainScreen.Get<RectTransform>("TopPanel/Item" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/Icon");
        flight.coinSprite = RewardPicture.SpriteOf(-1, atlas);
        for (int k = 0; k < 4; k++) flight.itemSprites[k] = RewardPicture.SpriteOf(k, atlas);
        ui.rewardFlight = flight;
    }

    /// <summary>A red mark with a white star at the upper right of a main-screen button, hidden until its reward is ready.</summary>
    static GameObject ReadyMark(Transform button, SpriteAtlas? atlas) => new UINode("ReadyMark")
    {
        position = new(54, 54), size = new(62, 62), active = false,
        image = new() { sprite = atlas?.GetSprite("UI_RoundButton_Red"), color = atlas is null ? new Color(0.9f, 0.2f, 0.2f) : Color.white, raycastTarget = false },
        setup = go => go.AddComponent<MarkerBob>(),
        children = { new("Star") { size = new(40, 40), image = new() { sprite = atlas?.GetSprite("UI_Star_Small"), raycastTarget = false } } },
    }.Build(button).root;
}
