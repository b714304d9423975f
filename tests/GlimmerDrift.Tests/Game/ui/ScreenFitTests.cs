/*
 * Checks how UIManager fits a scene to a screen shape and grid width, and which background picture
 * it picks for a level. Most tests build a Scene, which starts a headless host, creates the
 * controllers and interface pieces, wires them into UIManager and steps one frame. The test then
 * changes the fields it cares about, calls ResolutionSet or SetGameBackground, and reads the
 * results back from the interface, the camera, the controllers and the recent log. The log is
 * static, so it is cleared before each scene is built, and disposing the scene disposes its host.
 */
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Ui;

public class ScreenFitTests
{
    /// <summary>A game scene with the pieces the fit touches, on a screen of a given size.</summary>
    sealed class Scene : IDisposable
    {
        /// <summary>
        /// The expected cover scales are a wanted pixel width divided by this one. A view 1170
        /// pixels wide, for example, needs a scale of 1170 / 1125 = 1.04.
        /// </summary>
        public const int TopBlackSpriteWidth = 1125;
        public readonly HeadlessHost Host;
        public readonly GameManager Game;
        public readonly BubbleShooter Shooter;
        public readonly CellManager Cells;
        public readonly UIManager Ui;
        public readonly Camera Camera;
        public readonly SpriteRenderer GameBackground, TopBlack;
        public readonly Transform Title, Main, TopBar, ComingSoon, Laser;
        public readonly Transform[] Icons, Locks;
        /// <summary>
        /// Icons and locks start at these places, and the tests compare against the same array
        /// afterwards. The four entries lie symmetrically about x = 0, so an outward shift is
        /// negative for the first two and positive for the last two.
        /// </summary>
        public static readonly Vector2[] IconDefaults = [new(-300, 80), new(-100, 80), new(100, 80), new(300, 80)];
        public static readonly Vector2[] IconEditor = [new(-500, 60), new(-250, 60), new(250, 60), new(500, 60)];

        /// <summary>Controllers of another scene, made before this scene's own when asked for.</summary>
        public readonly GameManager? OtherGame;
        public readonly BubbleShooter? OtherShooter;
        public readonly CellManager? OtherCells;

        /// <summary>
        /// The order matters: host first, then the other scene's controllers if asked for, then
        /// this scene's own, then the wiring, then one frame. A gridX above 30 selects the
        /// landscape fit.
        /// </summary>
        public Scene(int width, int height, int gridX = 11, bool otherControllersFirst = false)
        {
            Host = new HeadlessHost(width, height);
            Log.ConsoleEnabled = false;
            // Entries left by an earlier test would otherwise be counted by the checks that expect
            // exactly one matching line.
            Log.ClearRecent();
            if (otherControllersFirst)
            {
                OtherGame = new GameObject("OtherGameManager").AddComponent<GameManager>();
                OtherShooter = new GameObject("OtherShooter").AddComponent<BubbleShooter>();
                OtherCells = new GameObject("OtherCells").AddComponent<CellManager>();
            }
            Camera = new GameObject("Main Camera").AddComponent<Camera>();
            Game = new GameObject("GameManager").AddComponent<GameManager>();
            Game.gridSizeX = gridX;
            Shooter = new GameObject("BubbleShooter").AddComponent<BubbleShooter>();
            Cells = new GameObject("CellManager").AddComponent<CellManager>();
            Ui = new GameObject("UIManager").AddComponent<UIManager>();
            Ui.gameManager = Game;
            Ui.bubbleShooter = Shooter;
            Ui.cellManager = Cells;
            Title = new GameObject("TitleBackground").transform;
            Main = new GameObject("MainBackground").transform;
            GameBackground = new GameObject("GameBackground").AddComponent<SpriteRenderer>();
            TopBlack = new GameObject("TopBlack").AddComponent<SpriteRenderer>();
            TopBlack.sprite = new Sprite("UI_TopBlack", TopBlackSpriteWidth, 200);
            TopBar = new GameObject("TopBar").transform;
            ComingSoon = new GameObject("ComingSoon").transform;
            // The expected comingSoonImageWidth values in the tests divide by the same 2, so a
            // change here needs a change there.
            ComingSoon.localScale = new Vector2(2f, 2f);
            Laser = new GameObject("LaserEffect").transform;
            Icons = IconDefaults.Select((p, i) => { var t = new GameObject($"Item{i}").transform; t.localPosition = p; return t; }).ToArray();
            Locks = IconDefaults.Select((p, i) => { var t = new GameObject($"Lock{i}").transform; t.localPosition = p; return t; }).ToArray();
            Ui.titleBackground = Title;
            Ui.mainBackground = Main;
            Ui.gameBackground = GameBackground;
            Ui.topBlack = TopBlack;
            Ui.topBar = TopBar;
            Ui.comingSoonImage = ComingSoon;
            Ui.laserEffectObject = Laser;
            Ui.itemIcons = Icons;
            Ui.itemLockIcons = Locks;
            // The spread makes a new collection, so nothing written into UIManager's lists can
            // reach the shared static arrays that later tests compare with.
            Ui.itemPosDefault = [.. IconDefaults];
            Ui.itemPosEditor = [.. IconEditor];
            // The frame runs only after every reference is set, so whatever the components do in
            // it meets a complete scene. Tests change fields after this point and must therefore
            // call ResolutionSet themselves.
            Host.Step();
        }

        /// <summary>
        /// Matches by plain substring, at any log level, and keeps the order of the log. It covers
        /// everything since the constructor cleared the log, including the first frame.
        /// </summary>
        public string[] Lines(string contains) => Log.Recent.Select(e => e.Message).Where(m => m.Contains(contains)).ToArray();

        public void Dispose() => Host.Dispose();
    }

    // Camera fit over screen shapes and grid widths. Columns: width, height, grid columns, camera half-height,
    // screenSizeValue, bottomCellheight, camera offset (portrait or landscape, by the grid), launcher offset
    // (landscape only; NaN leaves the default).
    [Theory]
    [InlineData(1080, 1920, 11, 10.4, 1.7778, -0.111, -9.0, double.NaN)]            // 16:9 phone
    [InlineData(1080, 2340, 11, 12.675, 2.1666667, 2.0445, -8.788833, double.NaN)]  // tall phone
    [InlineData(1536, 2048, 11, 10.4, 1.7778, -0.111, -9.0, double.NaN)]            // tablet
    [InlineData(1000, 1778, 11, 10.4013, 1.778, -0.109102, -8.999102, double.NaN)]   // r₄ 1.7780: just taller than 16:9
    [InlineData(1080, 3240, 11, 17.55, 3.0, 6.662, -8.338, double.NaN)]              // 3:1, a narrow desktop window
    [InlineData(1080, 1920, 30, 10.4, 1.7778, -0.111, -9.0, double.NaN)]            // widest portrait grid
    [InlineData(1080, 1920, 31, 28.177778, 1.7777778, 0.846061, 3.016061, 10.077033)] // first wide grid: polynomials
    [InlineData(1080, 1920, 100, 89.511111, 1.7777778, -7.0, 0.0, 8.2)]             // widest grid: fixed offsets
    public void Camera_fit_follows_the_screen_shape_and_grid_width(int w, int h, int g, double camera, double screenValue,
        double bottom, double cameraOffset, double shooterOffset)
    {
        using var s = new Scene(w, h, g);
        // A marker value: portrait grids must leave the field alone, which the check for -1 below
        // proves. The NaN in the table is only a placeholder and is never compared.
        s.Shooter.adjustLandscapeShooter = -1f;
        s.Ui.ResolutionSet();

        // Up to 30 columns the expected sizes are 5.85 × ratio with a floor of 10.4: a ratio of
        // 2.1666667 gives 12.675, and the tablet stays at 10.4. Past 30 columns they equal ratio /
        // 2 × (columns + 0.7): 0.8888889 × 31.7 = 28.1778 for 31 columns.
        Assert.Equal(camera, s.Ui.defaultCameraSize, 1e-4);
        Assert.Equal(camera, s.Camera.orthographicSize, 1e-4);
        // This is the view width for a fixed half-height of 10, not for the fitted camera, so the
        // grid does not enter into it: 1080 × 1920 gives 11.25 for 11 columns and for 100 alike.
        Assert.Equal(2 * 10.0 * w / h, s.Ui.defaultCameraSizeWidth, 1e-4);
        Assert.Equal(screenValue, s.Game.screenSizeValue, 1e-4);
        Assert.Equal(bottom, s.Cells.bottomCellheight, 1e-4);
        // The grid width alone decides which pair of offsets is written. Both 30 and 31 columns
        // are tested on the same screen to pin down that border.
        if (g <= 30)
        {
            Assert.Equal(cameraOffset, s.Shooter.adjustPortraitCamera, 1e-4);
            Assert.Equal(-1f, s.Shooter.adjustLandscapeShooter);
        }
        else
        {
            Assert.Equal(cameraOffset, s.Shooter.adjustLandscapeCamera, 1e-4);
            Assert.Equal(shooterOffset, s.Shooter.adjustLandscapeShooter, 1e-4);
        }
    }

    // The launcher's drop below the lowest bubbles: the formula up to 21:9; past it, the drop that keeps the launcher
    // 5.593 units above the view's bottom edge, as at 21:9 (the resting line stands 11.391 r − 9.961 above that edge).
    [Theory]
    [InlineData(1.7778, 5.4)]
    [InlineData(2.1666667, 9.1404)]
    [InlineData(2.3333333, 11.0247)]
    [InlineData(3.0, 18.6187)]
    [InlineData(4.0, 30.0097)]
    public void The_launcher_drop_follows_the_formula_up_to_21_9_and_then_keeps_its_height(double ratio, double drop) =>
        Assert.Equal(drop, UIManager.PortraitShooterDrop((float)ratio, 5.4f), 3);

    /// <summary>
    /// The comparison has no tolerance, so the result must be the very double that the four-decimal
    /// literal stands for. 33/32 is 1.03125, which a double holds exactly, so it is a true tie:
    /// rounding halves away from zero would give 1.0313 instead of 1.0312.
    /// </summary>
    [Theory]
    [InlineData(16.0 / 9.0, 1.7778)]
    [InlineData(1.77774, 1.7777)]
    [InlineData(33.0 / 32.0, 1.0312)] // exactly halfway: ties go to the even digit
    [InlineData(1.03135, 1.0314)]
    public void Ratio_rounds_to_four_decimals_with_ties_to_even(double ratio, double rounded) =>
        Assert.Equal(rounded, UIManager.RoundRatio(ratio));

    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1080, 2340, true)]
    [InlineData(10000, 17777, false)] // 1.7777 is just short of 16:9
    [InlineData(1536, 2048, false)]
    public void Phone_or_tablet_by_the_rounded_ratio(int w, int h, bool phone)
    {
        // The border is the rounded ratio 1.7778. 1920 / 1080 = 1.77778 rounds up to it and counts
        // as a phone, while 17777 / 10000 stays at 1.7777 and counts as a tablet.
        using var s = new Scene(w, h);
        s.Ui.ResolutionSet();
        Assert.Equal(phone, s.Ui.IsPhoneShaped);
        var line = Assert.Single(s.Lines("Screen Ratio : "));
        // The logged ratio is the unrounded float, so the test repeats the same float division to
        // get the same digits. The invariant culture keeps the decimal point on machines that
        // write a comma.
        Assert.Equal($"[UIManager.SetResolutionSize] Screen Ratio : {((float)h / w).ToString(System.Globalization.CultureInfo.InvariantCulture)} ({(phone ? "Phone" : "Tablet")})", line);
    }

    [Fact]
    public void Phone_16_9_keeps_the_interface_at_its_reference_sizes()
    {
        using var s = new Scene(1080, 1920);
        s.Ui.ResolutionSet();

        Assert.Single(s.Lines("Screen Ratio : 1.7777778 (Phone)"));
        foreach (var t in new[] { s.Title, s.Main, s.GameBackground.transform })
        {
            Assert.Equal(1f, t.localScale.X, 4);
            Assert.Equal(1f, t.localScale.Y, 4);
        }
        Assert.True(s.Main.gameObject.activeSelf);
        // The expected width follows 614 − 216 × ratio. With the rounded 1.7778 that is 229.9952,
        // which equals 230 only at two decimals.
        Assert.Equal(230f, s.Ui.moreGamesWidth, 2);
        Assert.Equal(640f, s.Ui.backgroundTopWidth, 2);
        Assert.Equal(290f, s.Ui.missionBoxWidth, 2);
        Assert.Equal(130f, s.Ui.scoreLabelPosition.X, 2);
        Assert.Equal(10f, s.Ui.scoreLabelPosition.Y);
        // The top cover spans the view: 10.4 × 100 × 11.25 ÷ 10 = 1170 pixels of its 1125-pixel sprite.
        Assert.Equal(1170f / Scene.TopBlackSpriteWidth, s.TopBlack.transform.localScale.X, 4);
        // The divisor is the rounded ratio, which gives 539.99 where 1920 / 1080 would give
        // 540.00. Two decimals are enough to tell them apart.
        Assert.Equal(1920f / 1.7778f / 2f, s.Ui.comingSoonImageWidth, 2);
        Assert.Equal(Scene.IconDefaults, s.Icons.Select(t => t.localPosition));
        Assert.Equal(Scene.IconDefaults, s.Locks.Select(t => t.localPosition));
        Assert.Equal(new Vector2(33f, 0.5f), s.Shooter.electricBoxSize);
        Assert.Equal(Vector3.One, s.Laser.localScaleWithDepth);
    }

    [Fact]
    public void Tall_phone_shifts_item_icons_outward_and_stays_put_when_fitted_again()
    {
        using var s = new Scene(1080, 2340);
        s.Ui.ResolutionSet();
        // The second fit must start from itemPosDefault again. If it added to the icons' current
        // places, the shift would double to about 124.9 and the checks below would fail.
        s.Ui.ResolutionSet();

        const float k = 62.4504f;
        Vector2[] expected = [new(-300 - k, 80), new(-100 - k, 80), new(100 + k, 80), new(300 + k, 80)];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, s.Icons[i].localPosition.X, 2);
            Assert.Equal(expected[i].Y, s.Icons[i].localPosition.Y);
            Assert.Equal(expected[i].X, s.Locks[i].localPosition.X, 2);
        }
        float r = 2340f / 1080f;
        Assert.Equal(614f - 216f * r, s.Ui.moreGamesWidth, 3);
        Assert.Equal(1920f / r / 2f, s.Ui.comingSoonImageWidth, 2);
        // The camera height grows with the ratio as fast as the view narrows, so the ratio cancels
        // out: 12.675 × 100 × 9.2308 / 10 is again 1170 pixels, the same cover as at 16:9.
        float view = 12.675f * 100f * (20f * 1080f / 2340f) / 10f;
        Assert.Equal(view / Scene.TopBlackSpriteWidth, s.TopBlack.transform.localScale.X, 3);
    }

    [Fact]
    public void Tablet_hides_the_main_background_and_stretches_backgrounds_horizontally_only()
    {
        using var s = new Scene(1536, 2048);
        // Values of 1 and zero differ from the defaults, so the checks below pass only if the
        // tablet fit really writes these fields.
        s.Ui.moreGamesWidth = s.Ui.backgroundTopWidth = s.Ui.missionBoxWidth = 1f;
        s.Ui.scoreLabelPosition = Vector2.Zero;
        // 231 differs from the 230 of the 16:9 phone, which shows that the tablet takes its width
        // from this field and not from the ratio formula.
        s.Ui.moreGamesDefaultWidth = 231f;
        s.Ui.ResolutionSet();

        Assert.Single(s.Lines("(Tablet)"));
        Assert.False(s.Main.gameObject.activeSelf);
        foreach (var t in new[] { s.Title, s.Main, s.GameBackground.transform })
        {
            // The horizontal stretch is the 16:9 ratio over the screen's own: 1.7778 / 1.3333 =
            // 1.3333. The main background is stretched too, although it has just been hidden.
            Assert.Equal(1.3333333f, t.localScale.X, 4);
            Assert.Equal(1f, t.localScale.Y);
        }
        Assert.Equal(231f, s.Ui.moreGamesWidth);
        Assert.Equal(s.Ui.backgroundTopDefaultWidth, s.Ui.backgroundTopWidth);
        Assert.Equal(s.Ui.missionBoxDefaultWidth, s.Ui.missionBoxWidth);
        Assert.Equal(s.Ui.scoreLabelDefaultPosition, s.Ui.scoreLabelPosition);
        // Width over height times the full camera height in pixels: 0.75 × 10.4 × 200 = 1560, so
        // the scale is 1560 / 1125 = 1.3867.
        Assert.Equal(0.75f * 10.4f * 200f / Scene.TopBlackSpriteWidth, s.TopBlack.transform.localScale.X, 4);
        Assert.Equal(1920f / (2048f / 1536f) / 2f, s.Ui.comingSoonImageWidth, 2);
        Assert.Equal(Scene.IconDefaults, s.Icons.Select(t => t.localPosition));
    }

    [Theory]
    [InlineData(11, 0.25, 28.4, 0.25, -1.13)]
    [InlineData(12, -0.25, 28.4, -0.25, -1.13)]
    [InlineData(31, 0.25, 28.4, 0.25, -1.13)]
    public void Top_cover_and_bar_take_the_odd_or_even_positions(int g, float coverX, float coverY, float barX, float barY)
    {
        using var s = new Scene(1080, 1920, g);
        s.Ui.ResolutionSet();
        // An odd column count puts cover and bar at x = 0.25, an even one at −0.25. The 31-column
        // case shows that parity still decides on a landscape grid.
        Assert.Equal(new Vector2(coverX, coverY), s.TopBlack.transform.localPosition);
        Assert.Equal(new Vector2(barX, barY), s.TopBar.localPosition);
        Assert.Equal(new Vector2(3f * g, 0.5f), s.Shooter.electricBoxSize);
        // The laser keeps its size up to 11 columns and then grows with the grid: 31 columns give
        // 31 / 11 = 2.818.
        Assert.Equal(g < 12 ? 1f : g / 11f, s.Laser.localScaleWithDepth.X, 5);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(20)]
    [InlineData(40)]
    public void Editor_test_play_fits_the_editor_grid(int e)
    {
        // The three grids land in the three branches of the expected values below: up to 11
        // columns, 12 to 30, and 31 or more.
        using var s = new Scene(1080, 1920, e);
        s.Ui.isEditorTestPlay = true;
        s.Ui.editorGridX = e;
        s.Ui.sideWallLeft = new GameObject("WallL").transform;
        s.Ui.sideWallRight = new GameObject("WallR").transform;
        // The walls stand 12 units apart. At a canvas scale of 0.01 that makes the 1200-pixel
        // background expected for the 20-column grid.
        s.Ui.sideWallLeft.position = new Vector2(-6f, 0);
        s.Ui.sideWallRight.position = new Vector2(6f, 0);
        s.Ui.backgroundCanvasScaleX = 0.01f;
        s.Ui.gameBackgroundSize = new Vector2(5, 5);
        s.Ui.moreGamesWidth = 1f;
        s.Ui.ResolutionSet();

        Assert.Single(s.Lines("Screen Ratio : 1.7777778 (Editor)"));
        float cam = s.Ui.defaultCameraSize;
        // Small grids use the 16:9 width factor 1.125, middle grids scale it by columns / 11
        // (2.045 for 20), and wide grids span the view through defaultCameraSizeWidth.
        float expectedCover = e > 30 ? cam * 100f * s.Ui.defaultCameraSizeWidth / 10f : e > 11 ? cam * 100f * 1.125f * e / 11f : cam * 100f * 1.125f;
        Assert.Equal(expectedCover / Scene.TopBlackSpriteWidth, s.TopBlack.transform.localScale.X, 3);
        Vector2 expectedBackground = e >= 31 ? new Vector2(1920f / s.Game.screenSizeValue, 2400f)
            : e > 11 ? new Vector2(12f / 0.01f, 2400f) : new Vector2(1080f, 2400f);
        Assert.Equal(expectedBackground.X, s.Ui.gameBackgroundSize.X, 1);
        Assert.Equal(expectedBackground.Y, s.Ui.gameBackgroundSize.Y);
        // Only the small grid restores the reference widths; icons move to the editor's places from 12 columns.
        Assert.Equal(e <= 11 ? 229.99521f : 1f, s.Ui.moreGamesWidth);
        Assert.Equal(e >= 12 ? Scene.IconEditor : Scene.IconDefaults, s.Icons.Select(t => t.localPosition));
    }

    /// <summary>The test play runs in the editor's wide window: the top cover spans that view, not just the grid.</summary>
    [Theory]
    [InlineData(11)]
    [InlineData(20)]
    public void Editor_test_play_in_a_wide_window_covers_the_whole_view(int e)
    {
        using var s = new Scene(1280, 720, e);
        s.Ui.isEditorTestPlay = true;
        s.Ui.editorGridX = e;
        s.Ui.ResolutionSet();
        // Aspect × half-height × 2 × 100 pixels a unit. In this window that is about 355.6 × the
        // camera size, against 112.5 × for a cover made to fit an 11-column grid.
        float view = 1280f / 720f * s.Ui.defaultCameraSize * 200f;
        Assert.Equal(view / Scene.TopBlackSpriteWidth, s.TopBlack.transform.localScale.X, 3);
    }

    /// <summary>
    /// The fit writes to the controllers its scene wired to it, not to the first of their kind it could find: an
    /// editor scene under a test play, or a leftover scene, holds controllers of its own that must stay untouched.
    /// </summary>
    [Fact]
    public void The_fit_writes_to_the_controllers_it_was_given()
    {
        // The tall screen is needed here: at 16:9 the fit itself writes 1.7778 and −9, the very
        // values the other controllers start with, so a write to the wrong ones could go unseen.
        using var s = new Scene(1080, 2340, otherControllersFirst: true);
        s.Ui.ResolutionSet();

        Assert.Equal(2.1666667f, s.Game.screenSizeValue, 5);
        Assert.Equal(-8.788833f, s.Shooter.adjustPortraitCamera, 4);
        Assert.Equal(2.0445f, s.Cells.bottomCellheight, 4);
        Assert.Equal(1.7778f, s.OtherGame!.screenSizeValue);
        Assert.Equal(-9f, s.OtherShooter!.adjustPortraitCamera);
        Assert.Equal(0f, s.OtherCells!.bottomCellheight);
    }

    [Fact]
    public void Missing_scene_pieces_are_reported_not_thrown()
    {
        using var host = new HeadlessHost(1080, 1920);
        Log.ConsoleEnabled = false;
        Log.ClearRecent();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.topBlack = new GameObject("TopBlack").AddComponent<SpriteRenderer>();
        ui.ResolutionSet();

        var warnings = Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Contains(warnings, m => m.Contains("No GameManager"));
        Assert.Contains(warnings, m => m.Contains("No camera"));
        Assert.Contains(warnings, m => m.Contains("top cover has no sprite"));
        // The camera size is still worked out and stored without a camera to apply it to, while a
        // cover without a sprite keeps its scale.
        Assert.Equal(10.4f, ui.defaultCameraSize);
        Assert.Equal(Vector2.One, ui.topBlack.transform.localScale);
    }

    [Fact]
    public void Backgrounds_cycle_every_gameBackgroundChange_levels()
    {
        using var s = new Scene(1080, 1920);
        var atlas = new SpriteAtlas("BackInGame");
        foreach (var n in new[] { "bg_01", "bg_02", "bg_03", "bg_04" }) atlas.Add(new Sprite(n, 1080, 2400));
        s.Ui.atlasBackInGame = atlas;
        s.Game.gameBackgroundChange = 10;

        var shown = new List<(int Index, string? Sprite)>();
        // The levels sit on both sides of each border. The expected indexes follow (level − 1) /
        // 10, modulo the four pictures: level 10 gives 0, level 11 gives 1, and level 41 wraps
        // back to 0.
        foreach (int level in new[] { 1, 5, 10, 11, 20, 21, 31, 41, 51 })
        {
            s.Ui.SetGameBackground(level);
            shown.Add((s.Ui.gameBackgroundIndex, s.GameBackground.sprite?.name));
        }
        Assert.Equal([(0, "bg_01"), (0, "bg_01"), (0, "bg_01"), (1, "bg_02"), (1, "bg_02"), (2, "bg_03"), (3, "bg_04"), (0, "bg_01"), (1, "bg_02")], shown);
        // A line only when the picture changes.
        Assert.Equal(["0", "1", "2", "3", "0", "1"], s.Lines("Change Background : ").Select(m => m[^1..]));
        Assert.All(s.Lines("Change Background : "), m => Assert.StartsWith("[UIManager.SetGameBackground] Change Background : ", m));
    }

    [Theory]
    [InlineData(0, 57, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(1, 6, 1)]
    [InlineData(10, 0, 0)]
    public void Background_index_for_a_level(int change, int level, int index)
    {
        // No atlas is set, so the index must come out without any pictures. A change of 0 gives
        // index 0 instead of a division by zero, and level 0 gives 0 rather than a negative index.
        using var s = new Scene(1080, 1920);
        s.Game.gameBackgroundChange = change;
        s.Ui.SetGameBackground(level);
        Assert.Equal(index, s.Ui.gameBackgroundIndex);
    }

    [Fact]
    public void Missing_background_picture_is_reported()
    {
        using var s = new Scene(1080, 1920);
        s.Ui.atlasBackInGame = new SpriteAtlas("empty");
        s.Ui.SetGameBackground(1);
        Assert.Null(s.GameBackground.sprite);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Message.Contains("'bg_01'"));
        // The change is logged even though no picture was found, next to the warning that names
        // the missing sprite.
        Assert.Single(s.Lines("Change Background : 0"));
    }
}
