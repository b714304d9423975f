using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The level's end in the game scene: the clear and fail sequences the controller owns, and the windows they show
/// on the play field's canvas, after its permanent interface: the out-of-shots offer, the fail window, the clear
/// window, the reward window, then the two banners over them.
/// </summary>
public static class LevelEndSceneBuilder
{
    public static void Build(GameManager gm, UIManager ui, LanguageManager lang, SpriteAtlas? atlas)
    {
        // The balance the offers are paid from and the rewards are added to: the stored one, a new player's 3 coins.
        gm.coin = PrefStore.GetInt("COIN", 3);
        gm.levelClearRoutine = new LevelClearRoutine(gm);
        gm.levelFailRoutine = new LevelFailRoutine(gm);
        if (ui.gameCanvas is not { } canvas) return;
        var parent = canvas.transform;
        OutOfShotsWindow.Build(parent, gm, ui, lang, atlas);
        FailWindow.Build(parent, gm, ui, lang, atlas);
        ClearWindow.Build(parent, gm, ui, lang, atlas);
        RewardWindow.Build(parent, gm, ui, lang, atlas);
    }
}
