using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The picture of a reward as the reward windows show it: the coin or the item kind's picture with its count
/// ("x10") on a small dark plate below it; a gift of several pairs puts them side by side, the first on the left.
/// </summary>
public static class RewardPicture
{
    /// <summary>The sprite of reward item <paramref name="item"/>: −1 the coin, 0–3 the item kind, any other none.</summary>
    public static Sprite? SpriteOf(int item, SpriteAtlas? ui) =>
        item == -1 ? ui?.GetSprite("UI_Icon_Coin") : item is >= 0 and <= 3 ? ui?.GetSprite(GlobalDefine.atlasUI_Item[item]) : null;

    /// <summary>The count of a reward as written under its picture.</summary>
    public static string CountText(int count) => "x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A node named <paramref name="name"/> at <paramref name="position"/> showing <paramref name="rewards"/>, each
    /// picture <paramref name="icon"/> units wide (smaller when several share the width <paramref name="width"/>).
    /// </summary>
    public static UINode Node(string name, Vector2 position, IReadOnlyList<Reward> rewards, float icon, float width, SpriteAtlas? ui, bool active = true)
    {
        int n = rewards.Count;
        // Several pictures in a narrow place overlap a little rather than shrink out of sight.
        float size = MathF.Min(icon, width / MathF.Max(n, 1) * 1.15f);
        float step = n > 1 ? MathF.Min(size * 1.05f, (width - size) / (n - 1)) : 0f;
        var node = new UINode(name) { position = position, size = new(width, size * 1.4f), active = active };
        for (int i = 0; i < n; i++)
        {
            var reward = rewards[i];
            float x = (i - (n - 1) / 2f) * step;
            node.children.Add(new("Reward" + i.ToString(CultureInfo.InvariantCulture))
            {
                position = new(x, size * 0.12f), size = new(size, size),
                children =
                {
                    new("Icon") { anchor = Anchor.Stretch, image = new() { sprite = SpriteOf(reward.item, ui), preserveAspect = true, raycastTarget = false } },
                    new("Count")
                    {
                        position = new(0, -size * 0.52f), size = new(size * 1.1f, size * 0.42f),
                        text = WindowStyle.ButtonLabel with
                        {
                            text = CountText(reward.count), fontSize = size * 0.36f, resizeTextMaxSize = size * 0.36f, resizeTextMinSize = 14,
                            color = new Color(1f, 0.95f, 0.6f), outlineColor = WindowStyle.Outline,
                        },
                    },
                },
            });
        }
        return node;
    }
}
