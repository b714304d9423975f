using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The settings window of the main screen: the title on its ribbon, a row per switch (sound, music, vibration, the
/// colour-blind bubbles, notifications), each with its picture and name and a switch showing on (green, a tick) or
/// off (grey, a cross), and below them the language window and the outside pages (rating, support mail, privacy
/// policy, terms of service, the maker's other games). Tapping anywhere on a row turns its switch over. The round
/// close button is the window's back button. It slides up from below the screen.
/// </summary>
public static class SettingWindow
{
    const float RowTop = 500f, RowStep = 150f;
    static readonly TextSettings RowLabel = WindowStyle.Body with { alignment = TextAnchor.MiddleLeft, bold = true, wrap = true, fontSize = 50, resizeTextMaxSize = 50, resizeTextMinSize = 26 };

    /// <summary>One switch: its name, the picture names shown for on and for off, what tapping runs, and where the
    /// interface keeps its on and off pictures.</summary>
    readonly record struct Row(string name, TextId label, string onIcon, string offIcon, Action onClick,
        Action<UIManager, GameObject?[]> setOn, Action<UIManager, GameObject?[]> setOff);

    /// <summary>The built window: its sliding panel and its close button.</summary>
    public readonly record struct Built(AnimatedPanel panel, Button backButton);

    /// <summary>Build the window (hidden) under <paramref name="canvas"/>; the interface gets each switch's on and off pictures.</summary>
    public static Built Build(Transform canvas, UIManager ui, LanguageManager lang, SpriteAtlas? atlas)
    {
        Row[] rows =
        [
            new("Sound", TextId.SettingsSound, "SoundOn", "SoundOff", ui.SoundOnOff, (u, a) => u.soundOnObject = a, (u, a) => u.soundOffObject = a),
            new("Music", TextId.SettingsMusic, "MusicOn", "MusicOff", ui.MusicOnOff, (u, a) => u.musicOnObject = a, (u, a) => u.musicOffObject = a),
            new("Vibration", TextId.SettingsVibration, "Vibration", "VibrationOff", ui.VibrationOnOff, (u, a) => u.vibrationOnObject = a, (u, a) => u.vibrationOffObject = a),
            new("Blind", TextId.SettingsBlind, "Blind", "BlindOff", ui.BlindOnOff, (u, a) => u.blindOnObject = a, (u, a) => u.blindOffObject = a),
            new("Notification", TextId.SettingsNotifications, "Bell", "BellOff", ui.NotificationOnOff, (u, a) => u.notificationOnObject = a, (u, a) => u.notificationOffObject = a),
        ];

        var panel = new UINode("SettingPanel")
        {
            size = new(940, 1580),
            image = WindowStyle.Panel(atlas),
            children =
            {
                new("TitleRibbon")
                {
                    position = new(0, 770), size = new(860, 200),
                    image = new() { sprite = atlas?.GetSprite(GlobalDefine.atlasUI_Ribbon[0]), type = ImageType.Sliced, raycastTarget = false },
                    children = { new("Title") { position = new(0, 14), size = new(600, 120), text = WindowStyle.Title, setup = lang.Shows(TextId.SettingsTitle) } },
                },
                LevelStartWindow.CloseButton("SettingCloseButton", new(420, 730), atlas, ui.SettingWindowBack),
            },
        };
        for (int i = 0; i < rows.Length; i++) panel.children.Add(SwitchRow(rows[i], RowTop - i * RowStep, lang, atlas));

        // The language window and the outside pages: four buttons two to a line, then the policy pages across the
        // panel, since some languages name them in three or four long words.
        (string name, TextId label, string colour, Action click, Vector2 position, Vector2 size)[] links =
        [
            ("LanguageButton", TextId.SettingsLanguage, "Blue", ui.LanguageWindowOpen, new(-212, -330), new(400, 120)),
            ("RateButton", TextId.SettingsRate, "Orange", ui.ReviewURLOpen, new(212, -330), new(400, 120)),
            ("SupportButton", TextId.SettingsSupport, "Blue", ui.SendMail, new(-212, -465), new(400, 120)),
            ("MoreGamesButton", TextId.SettingsMoreGames, "Green", ui.MoreGames, new(212, -465), new(400, 120)),
            ("PrivacyButton", TextId.SettingsPrivacy, "Gray", ui.OpenPrivacyPolicy, new(0, -595), new(824, 100)),
            ("TermsButton", TextId.SettingsTerms, "Gray", ui.OpenTermsOfService, new(0, -710), new(824, 100)),
        ];
        foreach (var (name, label, colour, click, position, size) in links)
            panel.children.Add(WindowStyle.Button(name, position, size, colour, lang, label, atlas, click));

        var tree = WindowStyle.SlidingWindow("SettingWindow", panel).Build(canvas);

        foreach (var row in rows)
        {
            string path = "SettingPanel/" + row.name + "Row/";
            row.setOn(ui, [tree.Find(path + "IconOn"), tree.Find(path + "Switch/On")]);
            row.setOff(ui, [tree.Find(path + "IconOff"), tree.Find(path + "Switch/Off")]);
        }
        return new(tree.Get<AnimatedPanel>("SettingWindow"), tree.Get<Button>("SettingPanel/SettingCloseButton"));
    }

    /// <summary>A switch's row: a darker strip that takes the tap, the on and off pictures, the name, and the switch.</summary>
    static UINode SwitchRow(Row row, float y, LanguageManager lang, SpriteAtlas? atlas)
    {
        ImageSettings Icon(string name) => new() { sprite = atlas?.GetSprite("UI_Icon_" + name), preserveAspect = true, raycastTarget = false };
        UINode State(string name, string colour, string icon, bool right) => new(name)
        {
            anchor = Anchor.Stretch,
            image = new() { sprite = atlas?.GetSprite("UI_Button_" + colour), type = ImageType.Sliced, raycastTarget = false },
            children =
            {
                // The knob sits at the end the switch points to, the tick or cross at the other.
                new("Knob") { position = new(right ? 52 : -52, 0), size = new(84, 84), image = new() { sprite = atlas?.GetSprite("UI_Switch_Knob"), raycastTarget = false } },
                new("Mark") { position = new(right ? -40 : 40, 0), size = new(58, 58), image = Icon(icon) },
            },
        };
        return new(row.name + "Row")
        {
            position = new(0, y), size = new(840, 130),
            image = new() { sprite = atlas?.GetSprite("UI_Button_Blue"), type = ImageType.Sliced, color = new Color(0.35f, 0.25f, 0.6f, 0.55f) },
            button = new() { onClick = row.onClick },
            children =
            {
                new("IconOn") { position = new(-345, 0), size = new(100, 100), image = Icon(row.onIcon) },
                new("IconOff") { position = new(-345, 0), size = new(100, 100), image = Icon(row.offIcon), active = false },
                // Between the picture and the switch; a long name takes two lines.
                new("Label") { position = new(-45, 0), size = new(470, 116), text = RowLabel, setup = lang.Shows(row.label) },
                new("Switch")
                {
                    position = new(305, 0), size = new(200, 104),
                    children = { State("On", "Green", "Check", right: true), State("Off", "Gray", "Close", right: false) },
                },
            },
        };
    }
}
