using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The hint panels of the first three levels (<see cref="GameManager.levelTutorialBox"/>): a short line above the
/// launcher with a pointing hand: how to aim and shoot (level 1), how matching pops (level 2), what falls and that
/// shots bounce off the walls (level 3). The tutorial check shows the level's panel at the level start and the
/// first touch of the field hides it. The panels never take a touch, so that touch aims.
/// </summary>
public static class HintTutorialWindow
{
    static readonly TextId[] Hints = [TextId.TutorialHintAim, TextId.TutorialHintMatch, TextId.TutorialHintDrop];

    /// <summary>The hint panel's object name for level <paramref name="level"/> (1 … 3).</summary>
    public static string PanelName(int level) => "LevelHint" + level.ToString(CultureInfo.InvariantCulture);

    public static void Build(Transform canvas, GameManager gm, LanguageManager lang, SpriteAtlas? ui, SpriteAtlas? bubbles)
    {
        for (int i = 0; i < Hints.Length; i++)
        {
            var tree = new UINode(PanelName(i + 1))
            {
                position = new(0, -380), size = new(940, 210), active = false,
                image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.92f), raycastTarget = false },
                children =
                {
                    new("Hand") { position = new(-380, -10), size = new(150, 150), image = new() { sprite = bubbles?.GetSprite(TutorialArt.Hand), raycastTarget = false, preserveAspect = true } },
                    new("HintText") { position = new(80, 0), size = new(720, 180), text = WindowStyle.Body with { fontSize = 46, resizeTextMaxSize = 46 }, setup = lang.Shows(Hints[i]) },
                },
            }.Build(canvas);
            gm.levelTutorialBox[i] = tree.root;
        }
    }
}
