using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The start-up consent windows on a canvas of their own, over every screen but the fade: the Korean-region window
/// (two check boxes, both needed to accept; its accept button is dimmed until then), the European-region window (accepted at once), and the tracking
/// explanation twice, once always in Korean and once always in English. All are hidden until start-up shows one;
/// none answers the back key.
/// </summary>
public static class ConsentWindows
{
    /// <summary>Sorting order of the consent canvas: over the main screen and the play field, under the fade.</summary>
    public const int CanvasOrder = 800;

    /// <summary>The explanations' texts, filled from the table in their fixed languages once it has been read.</summary>
    public sealed class DescTexts
    {
        public Text? koreanTitle, koreanBody, koreanButton, englishTitle, englishBody, englishButton;

        /// <summary>Write each explanation's texts in its own language.</summary>
        public void Fill(LanguageManager lang)
        {
            Set(koreanTitle, TextId.TrackingTitle, 0);
            Set(koreanBody, TextId.TrackingBody, 0);
            Set(koreanButton, TextId.TrackingContinue, 0);
            Set(englishTitle, TextId.TrackingTitle, LanguageManager.EnglishLanguage);
            Set(englishBody, TextId.TrackingBody, LanguageManager.EnglishLanguage);
            Set(englishButton, TextId.TrackingContinue, LanguageManager.EnglishLanguage);

            void Set(Text? text, TextId id, int languageNum)
            {
                if (text is null) return;
                text.text = lang.GetText(id, languageNum) ?? "";
                text.language = LanguageManager.LanguageTags[languageNum];
            }
        }
    }

    /// <summary>Build the canvas with the four windows (hidden) and hand them to the controller and the tracking step.</summary>
    public static DescTexts Build(GameManager game, ATTManager att, LanguageManager lang, SpriteAtlas? ui)
    {
        var tree = new UINode("ConsentCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder, scaleMode = CanvasScaleMode.Expand },
            children =
            {
                Window("GdprWindowKo", 1400, ui, new()
                {
                    new("ConsentKoTitle") { position = new(0, 580), size = new(820, 130), text = WindowStyle.Title, setup = lang.Shows(TextId.ConsentKoTitle) },
                    new("ConsentKoBody") { position = new(0, 360), size = new(800, 260), text = WindowStyle.Body, setup = lang.Shows(TextId.ConsentKoBody) },
                    Box("ConsentKoTerms", new(0, 120), lang, TextId.ConsentKoAgreeTerms, ui),
                    Box("ConsentKoPrivacy", new(0, -80), lang, TextId.ConsentKoAgreePrivacy, ui),
                    PageLinks("ConsentKo", -240, game, lang, ui, fromTable: true),
                    WindowStyle.Button("ConsentKoAgreeButton", new(0, -540), new(640, 160), "Green", lang, TextId.ConsentKoAgree, ui, game.GDPRCheckKO),
                }),
                Window("GdprWindowEu", 1120, ui, new()
                {
                    new("ConsentEuTitle") { position = new(0, 440), size = new(820, 130), text = WindowStyle.Title, setup = lang.Shows(TextId.ConsentEuTitle) },
                    new("ConsentEuBody") { position = new(0, 150), size = new(800, 360), text = WindowStyle.Body, setup = lang.Shows(TextId.ConsentEuBody) },
                    PageLinks("ConsentEu", -100, game, lang, ui, fromTable: false),
                    WindowStyle.Button("ConsentEuAgreeButton", new(0, -400), new(560, 160), "Green", lang, TextId.ConsentEuAgree, ui, game.GDPRCheckEU),
                }),
                Explanation("ConsentDescKorean", ui, att),
                Explanation("ConsentDescEnglish", ui, att),
            },
        }.Build();

        // The string table gives each text to one label: the European window's page buttons say what the Korean
        // window's say (only one of the two is ever on screen).
        foreach (var page in (string[])["PrivacyButton", "TermsButton"])
            tree.Find("GdprWindowEuPanel/ConsentEuLinks/ConsentEu" + page + "/Label").AddComponent<TextMirror>().source =
                tree.Get<Text>("GdprWindowKoPanel/ConsentKoLinks/ConsentKo" + page + "/Label");
        game.gdprWindow_ko = tree.Find("GdprWindowKo");
        game.gdprWindow_eu = tree.Find("GdprWindowEu");
        game.gdprToggle[0] = tree.Get<Toggle>("ConsentKoTerms");
        game.gdprToggle[1] = tree.Get<Toggle>("ConsentKoPrivacy");
        // The Korean window's accept button looks pressable only once both boxes are ticked (it refuses otherwise).
        var agree = tree.Get<Button>("ConsentKoAgreeButton");
        agree.interactable = false;
        void Follow(bool _)
        {
            bool terms = game.gdprToggle[0]!.isOn, privacy = game.gdprToggle[1]!.isOn;
            agree.interactable = terms && privacy;
            Log.Info(CodeManager.GetMethodName() + $"Korean consent boxes: terms {terms}, personal information {privacy}");
        }
        game.gdprToggle[0]!.onValueChanged.AddListener(Follow);
        game.gdprToggle[1]!.onValueChanged.AddListener(Follow);
        att.m_oConsentDescPopup_Korean = tree.Find("ConsentDescKorean");
        att.m_oConsentDescPopup_English = tree.Find("ConsentDescEnglish");
        return new DescTexts
        {
            koreanTitle = tree.Get<Text>("ConsentDescKoreanPanel/Title"),
            koreanBody = tree.Get<Text>("ConsentDescKoreanPanel/Body"),
            koreanButton = tree.Get<Text>("ConsentDescKoreanPanel/OkButton/Label"),
            englishTitle = tree.Get<Text>("ConsentDescEnglishPanel/Title"),
            englishBody = tree.Get<Text>("ConsentDescEnglishPanel/Body"),
            englishButton = tree.Get<Text>("ConsentDescEnglishPanel/OkButton/Label"),
        };
    }

    /// <summary>A hidden full-screen window: a dim that takes every touch and a panel of <paramref name="height"/> holding <paramref name="contents"/>.</summary>
    static UINode Window(string name, float height, SpriteAtlas? ui, List<UINode> contents) => new(name)
    {
        anchor = Anchor.Stretch, active = false,
        image = new() { color = new Color(0f, 0f, 0f, 0.7f) },
        children = { new(name + "Panel") { size = new(920, height), image = WindowStyle.Panel(ui), children = contents } },
    };

    /// <summary>
    /// The two pages a window asks the player to read before agreeing, one under the other from <paramref name="y"/>
    /// down, each across the panel so that a long name ("Политика конфиденциальности") keeps its size: the privacy
    /// policy and the terms of service (opened as the settings window's buttons open them; the window stays).
    /// Only the buttons built <paramref name="fromTable"/> take their labels from the string table.
    /// </summary>
    static UINode PageLinks(string prefix, float y, GameManager game, LanguageManager lang, SpriteAtlas? ui, bool fromTable)
    {
        var privacy = WindowStyle.Button(prefix + "PrivacyButton", new(0, 0), new(820, 96), "Gray", lang, TextId.ConsentPrivacy, ui, () => game.uiManager?.OpenPrivacyPolicy());
        var terms = WindowStyle.Button(prefix + "TermsButton", new(0, -110), new(820, 96), "Gray", lang, TextId.ConsentTerms, ui, () => game.uiManager?.OpenTermsOfService());
        if (!fromTable)
            foreach (var button in (UINode[])[privacy, terms])
                button.children[0] = new UINode(button.children[0].name) { anchor = button.children[0].anchor, inset = button.children[0].inset, text = button.children[0].text };
        return new(prefix + "Links") { position = new(0, y), size = new(820, 96), children = { privacy, terms } };
    }

    /// <summary>A check box with its label: a cream square that shows a tick when ticked; tapping it or its label switches it.</summary>
    static UINode Box(string name, Vector2 position, LanguageManager lang, TextId label, SpriteAtlas? ui) => new(name)
    {
        position = position, size = new(800, 190),
        image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.8f) },
        toggle = new() { graphic = "Tick" },
        children =
        {
            new("Square")
            {
                position = new(-320, 0), size = new(110, 110),
                image = new() { sprite = ui?.GetSprite("UI_Panel_Cream"), type = ImageType.Sliced, raycastTarget = false },
                children = { new("Tick") { size = new(96, 96), image = new() { sprite = ui?.GetSprite("UI_Icon_Check"), raycastTarget = false } } },
            },
            new("Label")
            {
                position = new(70, 0), size = new(600, 172),
                text = WindowStyle.Body with { fontSize = 42, resizeTextMaxSize = 42, alignment = TextAnchor.MiddleLeft },
                setup = lang.Shows(label),
            },
        },
    };

    /// <summary>A tracking explanation: its texts are written in its own language once the table is read.</summary>
    static UINode Explanation(string name, SpriteAtlas? ui, ATTManager att) => Window(name, 900, ui, new()
    {
        new("Icon") { position = new(0, 300), size = new(150, 150), image = new() { sprite = ui?.GetSprite("UI_Icon_Gift"), raycastTarget = false } },
        new("Title") { position = new(0, 150), size = new(820, 120), text = WindowStyle.Title },
        new("Body") { position = new(0, -60), size = new(800, 280), text = WindowStyle.Body },
        new("OkButton")
        {
            position = new(0, -320), size = new(520, 150),
            image = new() { sprite = ui?.GetSprite("UI_Button_Green"), type = ImageType.Sliced },
            button = new() { onClick = att.OnTouchConsentViewOKBtn },
            children = { new("Label") { anchor = Anchor.Stretch, inset = 14, text = WindowStyle.ButtonLabel } },
        },
    });
}
