using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The tester's debug panel on a canvas of its own, at the left edge under the top bar: three number inputs, each
/// with the button that uses it (mark levels cleared, play a level, set the item counts), and the buttons that
/// clear the level in play, zero the reward timers and wipe the stored state. It is a tool for testers, not part
/// of the game a player sees, so its few words are English and not in the string table.
/// </summary>
public static class DebugPanelWindow
{
    /// <summary>Sorting order of the panel's canvas: over the windows, under the consent windows and the fade.</summary>
    public const int CanvasOrder = 780;

    static readonly TextSettings Label = new()
    {
        fontSize = 34, bold = true, color = Color.white, outlineColor = WindowStyle.Outline, outlineWidth = 2,
        alignment = TextAnchor.MiddleCenter, wrap = false, resizeTextForBestFit = true, resizeTextMinSize = 18, resizeTextMaxSize = 34,
    };

    /// <summary>Build the panel (shown only when <see cref="GameManager.showDebugUI"/> is set) and hand its inputs to the controller.</summary>
    public static GameObject Build(GameManager game, SpriteAtlas? ui)
    {
        var tree = new UINode("DebugCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder, scaleMode = CanvasScaleMode.Expand },
            children =
            {
                new("DebugPanel")
                {
                    anchor = Anchor.At(0f, 1f), pivot = new(0f, 1f), position = new(12, -380), size = new(470, 640),
                    image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.88f) },
                    children =
                    {
                        new("DebugTitle") { position = new(0, 275), size = new(420, 60), text = Label with { text = "Debug", color = new Color(1f, 0.9f, 0.3f) } },
                        Field("TestInputField_Clear", new(-110, 190), ui),
                        Button("SetClearButton", new(110, 190), "Set Clear", "Blue", ui, game.OnTouchSetClear),
                        Field("TestInputField_Play", new(-110, 90), ui),
                        Button("PlayLevelButton", new(110, 90), "Play Level", "Green", ui, game.OnTouchPlayLevel),
                        Field("TestInputField_Item", new(-110, -10), ui),
                        Button("SetItemButton", new(110, -10), "Set Item", "Blue", ui, game.OnTouchSetItem),
                        Button("LevelClearButton", new(0, -110), "Level Clear", "Orange", ui, game.OnTouchLevelClear, 420),
                        Button("ResetTimeButton", new(-110, -210), "Reset Time", "Gray", ui, game.OnTouchResetTime),
                        Button("ResetDataButton", new(110, -210), "Reset Data", "Red", ui, game.OnTouchResetData),
                    },
                },
            },
        }.Build();

        game.TestInputField_Clear = tree.Get<InputField>("TestInputField_Clear");
        game.TestInputField_Play = tree.Get<InputField>("TestInputField_Play");
        game.TestInputField_Item = tree.Get<InputField>("TestInputField_Item");
        game.debugPanel = tree.root;
        tree.root.SetActive(game.showDebugUI);
        return tree.root;
    }

    /// <summary>A whole-number input: a cream box with the typed number, "n" while empty.</summary>
    static UINode Field(string name, Vector2 position, SpriteAtlas? ui) => new(name)
    {
        position = position, size = new(200, 80),
        image = new() { sprite = ui?.GetSprite("UI_Panel_Cream"), type = ImageType.Sliced },
        children =
        {
            new("Text") { anchor = Anchor.Stretch, inset = 10, text = Label with { color = new Color(0.2f, 0.1f, 0.3f), outlineWidth = 0 } },
            new("Placeholder") { anchor = Anchor.Stretch, inset = 10, text = Label with { text = "n", color = new Color(0.45f, 0.4f, 0.5f, 0.8f), outlineWidth = 0 } },
        },
        setup = go =>
        {
            var field = go.AddComponent<InputField>();
            field.contentType = ContentType.IntegerNumber;
            field.characterLimit = 6;
            field.textComponent = go.transform.Find("Text")?.gameObject.GetComponent<Text>();
            field.placeholder = go.transform.Find("Placeholder")?.gameObject.GetComponent<Text>();
        },
    };

    static UINode Button(string name, Vector2 position, string label, string colour, SpriteAtlas? ui, Action onClick, float width = 200) => new(name)
    {
        position = position, size = new(width, 80),
        image = new() { sprite = ui?.GetSprite("UI_Button_" + colour), type = ImageType.Sliced },
        button = new() { onClick = onClick },
        children = { new("Label") { anchor = Anchor.Stretch, inset = 8, text = Label with { text = label } } },
    };
}
