using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The pieces the reward windows (daily bonus, free coins, fortune wheel and their gift windows) share: the ribbon
/// that carries a window's title, the turning glow behind a gift, and the gold line that tells the time left.
/// </summary>
public static class RewardWindowParts
{
    /// <summary>Degrees per second the glow behind a gift turns, counter-clockwise.</summary>
    const float GlowTurn = -18f;

    /// <summary>The gold status line under a calendar or wheel: the ready text or the time left.</summary>
    public static readonly TextSettings Status = WindowStyle.Title with { fontSize = 60, resizeTextMaxSize = 60, color = new Color(1f, 0.9f, 0.35f) };

    /// <summary>
    /// A title ribbon centred at height <paramref name="y"/> of its panel, its title <paramref name="titleName"/>
    /// showing <paramref name="title"/> in the player's language, <paramref name="titleY"/> above the ribbon's middle
    /// so the lettering sits on the ribbon's band rather than its tails. The ribbon takes no touches.
    /// </summary>
    public static UINode Ribbon(string name, float y, Vector2 size, string sprite, string titleName, Vector2 titleSize, TextId title,
        LanguageManager lang, SpriteAtlas? ui, float titleY = 12f) => new(name)
    {
        position = new(0, y), size = size,
        image = new() { sprite = ui?.GetSprite(sprite), type = ImageType.Sliced, raycastTarget = false },
        children = { new(titleName) { position = new(0, titleY), size = titleSize, text = WindowStyle.Title, setup = lang.Shows(title) } },
    };

    /// <summary>The glow behind a gift, <paramref name="size"/> canvas units square, slowly turning; it takes no touches.</summary>
    public static UINode TurningGlow(Vector2 position, float size, SpriteAtlas? ui) => new("Glow")
    {
        position = position, size = new(size, size), image = new() { sprite = ui?.GetSprite("UI_Level_Glow"), raycastTarget = false },
        setup = go => go.AddComponent<ObjectRotate>().degreesPerSecond = GlowTurn,
    };
}
