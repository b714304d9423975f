/*
 * Builds a showcase scene out of world sprites and canvas widgets, set up entirely in code.
 * Register hands Build to the scene manager under the scene's name. Build lays out the camera,
 * background and bubble rows in world units, then the canvas with its title, language panel and
 * widgets, using the Bubble and AddText helpers for the repeated pieces. Order matters in places:
 * the background is sized before the screen fitter first measures it, and the controller exists
 * before the widgets attach their listeners to it. After that the scene runs on events: the
 * widgets call the controller, the toggle swaps its icon and the slider fills the star.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift.Desktop.Demo;

// The desktop host has a Text namespace of its own (the rasteriser); in the demo, Text is the toolkit's label.
using Text = GlimmerDrift.Engine.UI.Text;

/// <summary>
/// The toolkit demo: the bubble set on a play-field background, texts in many scripts, and a few live widgets
/// (a button that counts, a toggle, a slider driving a radial fill, an input field). `glimmer demo` opens it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Build places these by index, so their order decides where each one stands on the panel;
    /// there the language code only goes into the object's name.
    /// </summary>
    public static readonly (string language, string text)[] Samples =
    [
        ("en", "Level complete!"), ("ko", "레벨 완료!"), ("ja", "レベルクリア"), ("zh-Hans", "关卡完成"),
        ("zh-Hant", "關卡完成"), ("th", "ผ่านด่านแล้ว"), ("ar", "اكتمل المستوى"), ("hi", "स्तर पूरा हुआ"),
        ("ru", "Уровень пройден"), ("vi", "Hoàn thành cấp độ"), ("de", "Level geschafft!"), ("tr", "Seviye tamamlandı!"),
    ];

    /// <summary>
    /// Passes the method itself, not a finished scene, so the atlases are fetched and the objects
    /// made only when Build is called.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var bubbles = ResourceManager.SpriteAtlasProvider(SpriteCatalog.AtlasBubble);
        var ui = ResourceManager.SpriteAtlasProvider(SpriteCatalog.AtlasUI);
        var backs = ResourceManager.SpriteAtlasProvider(SpriteCatalog.AtlasBackInGame);

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // The same half-height as DemoScreenFit.LayoutHalfHeight. The fit below overwrites it: a
        // window of aspect 0.5 gets 10.4 × 0.5625 / 0.5 = 11.7, a wide one keeps 10.4.
        cam.orthographicSize = 10.4f;
        cam.backgroundColor = new Color(0.05f, 0.04f, 0.1f);

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = backs.GetSprite("bg_02");
        // Twice the camera's half-height, and a little over the layout's width of 11.7. The fitter
        // takes the shape it scales from out of this renderer on its first run, so sprite and size
        // must be set before that.
        bg.size = new Vector2(11.8f, 20.8f);
        bg.sortingOrder = -100;

        // The bubble set: six colours, two-colour halves, and the obstacle kinds on top of a bubble.
        string[] row2 = ["Bubble_Special_0_00_stone", "Bubble_Special_0_01_iron", "Bubble_Special_0_04_cloud", "Bubble_BlackHole", "Bubble_Special_1_25_morph", "Bubble_Special_1_29_ufo"];
        string[] overlays = ["Bubble_Special_1_00_chain", "Bubble_Special_1_01_chainLock", "Bubble_Special_1_02_glue", "Bubble_Special_1_03_web", "Bubble_Special_1_04_ice", "Bubble_Special_1_14_light"];
        // Each pass fills one column across four rows, so row2, overlays and the resource
        // manager's two name lists need at least six entries each.
        for (int i = 0; i < 6; i++)
        {
            // Runs from -3.75 to 3.75, centred on zero; bubbles 1.25 wide at a step of 1.5 leave
            // gaps of 0.25.
            float x = -3.75f + i * 1.5f;
            Bubble(bubbles, ResourceManager.bubbleNames[i], new Vector2(x, -3.3f));
            Bubble(bubbles, ResourceManager.bubbleNames[i], new Vector2(x, -4.8f));
            // Order 1 puts the half over the whole bubble just placed at the same spot. The shift
            // by two pairs different indices, wrapping at the end: column 4 takes duet 0.
            Bubble(bubbles, ResourceManager.duetNames[(i + 2) % 6], new Vector2(x, -4.8f), 1);
            Bubble(bubbles, row2[i], new Vector2(x, -6.3f));
            Bubble(bubbles, ResourceManager.bubbleNames[(i + 3) % 6], new Vector2(x, -7.8f));
            Bubble(bubbles, overlays[i], new Vector2(x, -7.8f), 2);
        }
        // Only the label is a child of this object. The bubble behind it is a separate root object
        // at the same coordinates, so moving the counter means changing both positions.
        var counter = new GameObject("Counter");
        counter.transform.localPosition = new Vector2(4.6f, -9.2f);
        Bubble(bubbles, "Bubble_Default_pink", new Vector2(4.6f, -9.2f));
        var label = new GameObject("CounterLabel", counter.transform).AddComponent<WorldText>();
        label.text = "7";
        label.fontSize = 0.55f;
        label.outlineWidth = 0.05f;
        label.sortingOrder = 10;

        var canvas = UIObject.CreateCanvas("DemoCanvas");
        var fit = cam.gameObject.AddComponent<DemoScreenFit>();
        (fit.view, fit.canvas, fit.background) = (cam, canvas, bg);
        // Fitted here, once the fields are set, so the layout is right before the first update;
        // later fits happen only when the screen size changes.
        fit.Fit();
        var title = AddText(canvas.transform, "Title", "Glimmer Drift Saga", 92, new Vector2(0, 860), new Vector2(1040, 130), TextAnchor.MiddleCenter);
        title.bold = true;
        title.color = new Color(1f, 0.92f, 0.55f);
        title.outlineColor = new Color(0.35f, 0.12f, 0.45f);
        title.outlineWidth = 6;

        // Texts in twelve languages, two columns on a panel.
        var panel = UIObject.Create("ScriptsPanel", canvas.transform, new Vector2(1000, 520), new Vector2(0, 480));
        var pImg = panel.AddComponent<Image>();
        pImg.sprite = ui.GetSprite("UI_Panel_Dark");
        pImg.type = ImageType.Sliced;
        pImg.color = new Color(1, 1, 1, 0.92f);
        for (int i = 0; i < Samples.Length; i++)
        {
            // Six rows to a column: sample 7 gets column 1, row 1, which is x 245, y 120. A
            // thirteenth sample would start a third column at x 735, too far out for a panel 1000
            // wide.
            int col = i / 6, row = i % 6;
            var t = AddText(panel.transform, "Sample_" + Samples[i].language, Samples[i].text, 46,
                new Vector2(-245 + col * 490, 200 - row * 80), new Vector2(470, 70), TextAnchor.MiddleCenter);
            t.color = Color.white;
            t.wrap = false;
        }

        // Widgets.
        var controllerObject = new GameObject("DemoController");
        var controller = controllerObject.AddComponent<DemoController>();
        controller.audioManager = controllerObject.AddComponent<AudioManager>();
        var btn = UIObject.Create("PlayButton", canvas.transform, new Vector2(420, 140), new Vector2(-250, 100));
        var bImg = btn.AddComponent<Image>();
        bImg.sprite = ui.GetSprite("UI_Button_Green");
        bImg.type = ImageType.Sliced;
        var btnText = AddText(btn.transform, "Label", "Play", 62, Vector2.Zero, new Vector2(400, 130), TextAnchor.MiddleCenter);
        btnText.bold = true;
        btnText.outlineColor = new Color(0.05f, 0.3f, 0.05f);
        btnText.outlineWidth = 4;
        var button = btn.AddComponent<Button>();
        button.targetGraphic = bImg;
        // The controller rewrites this label at each press, so "Play" becomes "Play ×1", then
        // "Play ×2".
        controller.playLabel = btnText;
        button.onClick.AddListener(controller.OnTouchPlayBtn);

        var tog = UIObject.Create("SoundToggle", canvas.transform, new Vector2(140, 140), new Vector2(250, 100));
        var tBg = tog.AddComponent<Image>();
        tBg.sprite = ui.GetSprite("UI_RoundButton_Blue");
        var icon = UIObject.Create("Icon", tog.transform, new Vector2(90, 90)).AddComponent<Image>();
        icon.sprite = ui.GetSprite("UI_Icon_SoundOn");
        icon.raycastTarget = false;
        var toggle = tog.AddComponent<Toggle>();
        toggle.targetGraphic = tBg;
        // Matches the sound-on icon chosen above. No listener hears of it, so the scene opens
        // without the pop sound or a log line.
        toggle.SetIsOnWithoutNotify(true);
        toggle.onValueChanged.AddListener(on => icon.sprite = ui.GetSprite(on ? "UI_Icon_SoundOn" : "UI_Icon_SoundOff"));
        toggle.onValueChanged.AddListener(controller.OnTouchSoundToggle);

        // A slider that drives a radially filled star.
        var sl = UIObject.Create("Slider", canvas.transform, new Vector2(560, 60), new Vector2(-130, -20));
        var frame = sl.AddComponent<Image>();
        frame.sprite = ui.GetSprite("UI_Bar_Frame");
        frame.type = ImageType.Sliced;
        var fillArea = UIObject.Create("Fill", sl.transform);
        fillArea.rectTransform.Stretch(10);
        var fill = fillArea.AddComponent<Image>();
        fill.sprite = ui.GetSprite("UI_Bar_Fill");
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;
        var slider = sl.AddComponent<Slider>();
        slider.fillRect = fillArea.rectTransform;
        var star = UIObject.Create("Star", canvas.transform, new Vector2(150, 150), new Vector2(330, -20)).AddComponent<Image>();
        star.sprite = ui.GetSprite("UI_Star_Big");
        star.type = ImageType.Filled;
        star.fillMethod = FillMethod.Radial360;
        star.fillOrigin = 2;
        // Attached before the value is set, so that 0.7 reaches the star too; the other way round
        // the star would not follow until the slider next moved.
        slider.onValueChanged.AddListener(v => star.fillAmount = v);
        slider.value = 0.7f;

        var fieldGo = UIObject.Create("NameField", canvas.transform, new Vector2(700, 100), new Vector2(0, -150));
        var fImg = fieldGo.AddComponent<Image>();
        fImg.sprite = ui.GetSprite("UI_Panel_Cream");
        fImg.type = ImageType.Sliced;
        var fText = AddText(fieldGo.transform, "Text", "", 44, Vector2.Zero, new Vector2(660, 90), TextAnchor.MiddleLeft);
        fText.color = new Color(0.2f, 0.15f, 0.3f);
        var field = fieldGo.AddComponent<InputField>();
        field.textComponent = fText;
        field.text = "";
        // Same box, size and alignment as the typed text, so the hint stands exactly where typing
        // begins.
        var hint = AddText(fieldGo.transform, "Placeholder", "Type a name…", 44, Vector2.Zero, new Vector2(660, 90), TextAnchor.MiddleLeft);
        hint.color = new Color(0.45f, 0.4f, 0.5f, 0.8f);
        field.placeholder = hint;
        field.onEndEdit.AddListener(controller.OnNameEntered);
    }

    /// <summary>
    /// The name is both the sprite's key in the atlas and the object's name, so repeated bubbles
    /// share a name and can't be told apart by it. Equal sizes let an overlay with a higher order
    /// cover its bubble exactly.
    /// </summary>
    static void Bubble(SpriteAtlas atlas, string name, Vector2 at, int order = 0)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.sprite = atlas.GetSprite(name);
        sr.size = new Vector2(1.25f, 1.25f);
        sr.sortingOrder = order;
        sr.transform.localPosition = at;
    }

    /// <summary>
    /// Labels take no pointer hits, so a press on the button's text is left to the button's image.
    /// Colour, outline and wrapping are for the caller to set on the returned text.
    /// </summary>
    static Text AddText(Transform parent, string name, string text, float size, Vector2 pos, Vector2 box, TextAnchor align)
    {
        var t = UIObject.Create(name, parent, box, pos).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }
}
