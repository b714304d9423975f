using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The in-game item bar at the bottom of the screen, on a canvas of its own beside the play field's (whose children
/// are its permanent bars and then its pop-ups): a dark strip with the four items (bomb, rainbow,
/// lightning, laser) in their slots. A slot shows the item when the level allows it and a lock in its place when it
/// does not (the level reset chooses). The bar slides up from below when a level starts. Using the items comes with
/// the items; the pictures here take no touch, which goes on to the play field.
/// </summary>
public static class ItemBarWindow
{
    /// <summary>Name of the bar's object on the play field's canvas.</summary>
    public const string RootName = "ItemBar";
    /// <summary>Horizontal distance between two slots' centres, canvas units.</summary>
    public const float SlotSpacing = 140f;

    static readonly Color StripColor = new(0.12f, 0.06f, 0.22f, 0.85f);

    /// <summary>Sorting order of the bar's canvas: the play field's bars' own.</summary>
    public const int CanvasOrder = TopBarWindow.CanvasOrder;

    /// <summary>Build the bar (hidden) on its canvas and hand its slots and panel to the controller.</summary>
    public static AnimatedPanel Build(GameManager gameManager, SpriteAtlas? ui)
    {
        var slots = new List<UINode>();
        for (int k = 0; k < 4; k++)
        {
            float x = (k - 1.5f) * SlotSpacing;
            slots.Add(new UINode("ItemSlot" + k)
            {
                position = new(x, 0), size = new(128, 128),
                image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
                children =
                {
                    new("Item") { anchor = Anchor.Stretch, inset = 12, image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_Item[k]), preserveAspect = true, raycastTarget = false } },
                    new("Lock")
                    {
                        anchor = Anchor.Stretch, inset = 26, active = false,
                        image = new() { sprite = ui?.GetSprite("UI_Icon_Lock"), preserveAspect = true, raycastTarget = false },
                    },
                },
            });
        }
        var strip = new UINode(RootName)
        {
            anchor = Anchor.Bottom, position = new(0, 110), size = new(600, 164), active = false,
            image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = StripColor, raycastTarget = false },
            setup = go =>
            {
                var slide = go.AddComponent<AnimatedPanel>();
                slide.hiddenOffset = new(0, -400);
                slide.duration = 0.3f;
            },
        };
        strip.children.AddRange(slots);
        var tree = new UINode("ItemBarCanvas") { canvas = new() { sortingOrder = CanvasOrder }, children = { strip } }.Build();
        for (int k = 0; k < 4; k++)
        {
            gameManager.itemUseButton[k] = tree.Find("ItemSlot" + k + "/Item");
            gameManager.itemLockImgs[k] = tree.Find("ItemSlot" + k + "/Lock");
        }
        return tree.Get<AnimatedPanel>(RootName);
    }
}
