using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Screen fitting: sizes the orthographic camera for the screen's shape and the grid's width (11 columns fill a
/// portrait phone, wider grids up to 100 columns shrink to fit), fits the interface pieces to the ratio, and
/// picks the play-field background per level.
///
/// The interface pieces are held as plain transforms, sprite renderers and widths so the interface can bind
/// its widgets to them; widths and positions are in canvas units of the 1080 × 1920 reference canvas.
/// The game controller, the shooter and the cell manager it fits are the scene's, set when the scene is built.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>Reference height ÷ width (16:9 portrait).</summary>
    public const float ExpectedRatio = GlobalDefine.expectedRatio;
    /// <summary>The same ratio as a double: rounded ratios are compared with it exactly (1.7778f is a little less).</summary>
    const double ExpectedRatioAsDouble = 1.7778;
    /// <summary>Grids up to this many columns are fitted as portrait grids.</summary>
    public const int PortraitModeMax = GlobalDefine.portraitModeMax;
    /// <summary>The widest grid; it takes fixed launcher offsets instead of the polynomials.</summary>
    public const int WidestGrid = GlobalDefine.gridSizeMax;
    /// <summary>
    /// The tallest screen shape (height ÷ width, 21:9) at which the launcher stands where the portrait formula puts
    /// it. The formula was made for phones; its drop below the lowest bubbles grows with the square of the ratio and,
    /// past about 3, would take the launcher down among the item bar's buttons and off the bottom of a narrow desktop
    /// window. On a taller screen the launcher keeps the height above the view's bottom edge that it has at 21:9.
    /// </summary>
    public const float TallestFittedRatio = 21f / 9f;

    /// <summary>
    /// How far below the lowest bubbles the launcher stands on a portrait grid, for a screen of height ÷ width
    /// <paramref name="ratio"/> (as fitted: 1.7778 for 16:9 and wider) and the shooter's portrait offset
    /// <paramref name="shooterOffset"/>: offset × (ratio ÷ 1.7778) × (ratio − 1.7778 + 1) up to 21:9; on a taller screen
    /// the drop that leaves the launcher as high above the view's bottom edge as it stands at 21:9.
    /// </summary>
    public static float PortraitShooterDrop(float ratio, float shooterOffset)
    {
        static float Formula(float r, float offset) => offset * (r / 1.7778f) * (r - 1.7778f + 1f);
        if (ratio <= TallestFittedRatio) return Formula(ratio, shooterOffset);
        // The resting line's height above the view's bottom edge: the camera's half-height r × 5.85 plus the line's
        // height above the view's middle, 5 r + 0.541 r − 9.961.
        static float RestAboveBottom(float r) => r * 5.85f + 5.541f * r - 9.961f;
        float launcherAboveBottom = RestAboveBottom(TallestFittedRatio) - Formula(TallestFittedRatio, shooterOffset);
        return RestAboveBottom(ratio) - launcherAboveBottom;
    }

    /// <summary>Whether the last fit found a phone-shaped screen (16:9 or taller).</summary>
    public bool IsPhoneShaped { get; private set; } = true;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // The controllers the fit writes to are the scene's, set when the scene is built.
    GameManager? FitGame => gameManager;
    BubbleShooter? FitShooter => bubbleShooter;
    CellManager? FitCells => cellManager;

    /// <summary>The ratio rounded to 4 decimals, ties to even, as the classification compares it.</summary>
    public static double RoundRatio(double ratio) => Math.Round(ratio, 4, MidpointRounding.ToEven);

    /// <summary>A screen is phone-shaped when its height ÷ width, rounded to 4 decimals, is at least 16:9.</summary>
    public static bool IsPhoneRatio(double ratio) => RoundRatio(ratio) >= ExpectedRatioAsDouble;

    /// <summary>Camera offset for a wide grid of <paramref name="x"/> columns.</summary>
    public float FindAdjustCamera(int x)
    {
        double g = x;
        return (float)(0.082833335 * g - 0.002044608 * g * g + 1.004902e-05 * g * g * g + 2.1137254);
    }

    /// <summary>Launcher offset for a wide grid of <paramref name="x"/> columns.</summary>
    public float FindAdjustShooter(int x)
    {
        double g = x;
        return (float)(13.980828 - 0.18118519 * g + 0.002028976 * g * g - 7.95207e-06 * g * g * g);
    }

    /// <summary>
    /// Fit the camera and the offsets to the screen and the grid width, then the interface
    /// (<see cref="SetResolutionSize"/>). Run at start-up, at every level reset and when the application goes to
    /// or comes back from the background.
    /// </summary>
    public void ResolutionSet()
    {
        var gm = FitGame;
        var shooter = FitShooter;
        var cells = FitCells;
        if (gm is null) Log.Warning(CodeManager.GetMethodName() + "No GameManager in the scene: fitting an 11-column grid.");
        int g = gm?.gridSizeX ?? 11;
        double w = Screen.width, h = Screen.height;
        double r = h / w;

        defaultCameraSizeWidth = (float)(2 * defaultCameraSizeHeight * w / h);
        double f;
        float bottom;
        if (g <= PortraitModeMax)
        {
            float portraitCamera;
            if (RoundRatio(r) > ExpectedRatioAsDouble)
            {
                f = r * 11.7 * 0.5;
                portraitCamera = (float)(0.541 * r - 9.961);
                if (gm is not null) gm.screenSizeValue = (float)r;
                bottom = (float)(5 * r + portraitCamera);
            }
            else
            {
                f = 10.4;
                portraitCamera = -9f;
                if (gm is not null) gm.screenSizeValue = ExpectedRatio;
                bottom = 8.889f - 9f;
            }
            if (shooter is not null) shooter.adjustPortraitCamera = portraitCamera;
        }
        else
        {
            f = defaultCameraSizeHeight * (g + 0.7) / defaultCameraSizeWidth;
            if (gm is not null) gm.screenSizeValue = (float)r;
            float landscapeCamera = g == WidestGrid ? 0f : FindAdjustCamera(g);
            float landscapeShooter = g == WidestGrid ? 8.2f : FindAdjustShooter(g);
            if (shooter is not null)
            {
                shooter.adjustLandscapeCamera = landscapeCamera;
                shooter.adjustLandscapeShooter = landscapeShooter;
            }
            bottom = landscapeCamera - 0.07f * g;
        }
        if (cells is not null) cells.bottomCellheight = bottom;

        defaultCameraSize = (float)f;
        if (Camera.main is { } cam) cam.orthographicSize = defaultCameraSize;
        else Log.Warning(CodeManager.GetMethodName() + "No camera in the scene to size.");
        SetResolutionSize();
    }

    /// <summary>Fit the interface pieces to the screen's shape and the grid width.</summary>
    public void SetResolutionSize()
    {
        var gm = FitGame;
        int g = gm?.gridSizeX ?? 11;
        float screenValue = gm?.screenSizeValue ?? ExpectedRatio;
        double w = Screen.width, h = Screen.height;
        float r = (float)(h / w);
        float s = (float)(w / h * 1.7777778);
        bool phone = IsPhoneRatio(h / w);
        IsPhoneShaped = phone;

        if (isEditorTestPlay) FitEditor(r, screenValue, gm);
        else if (phone)
        {
            Log.Info(CodeManager.GetMethodName() + $"Screen Ratio : {r.ToString(Inv)} (Phone)");
            ScaleBackgrounds(new Vector2(s, s));
            mainBackground?.gameObject.SetActive(true);
            moreGamesWidth = 614f - 216f * r;
            backgroundTopWidth = 1072f - 243f * r;
            missionBoxWidth = 722f - 243f * r;
            scoreLabelPosition = new Vector2(322f - 108f * r, 10f);
            ScaleTopCover(defaultCameraSize * 100f * defaultCameraSizeWidth / defaultCameraSizeHeight);
            SetComingSoonWidth(screenValue);
        }
        else
        {
            Log.Info(CodeManager.GetMethodName() + $"Screen Ratio : {r.ToString(Inv)} (Tablet)");
            ScaleBackgrounds(new Vector2(s, 1f));
            mainBackground?.gameObject.SetActive(false);
            moreGamesWidth = moreGamesDefaultWidth;
            backgroundTopWidth = backgroundTopDefaultWidth;
            missionBoxWidth = missionBoxDefaultWidth;
            scoreLabelPosition = scoreLabelDefaultPosition;
            ScaleTopCover((float)(w / h) * defaultCameraSize * 200f);
            SetComingSoonWidth(r);
        }

        bool odd = g % 2 != 0;
        if (topBlack is not null) topBlack.transform.localPosition = odd ? topBlackIniPos : topBlackIniPosEven;
        if (topBar is not null) topBar.localPosition = odd ? topBarIniPos : topBarIniPosEven;

        if (FitShooter is { } shooter) shooter.electricBoxSize = new Vector2(3f * g, 0.5f);
        if (laserEffectObject is not null) laserEffectObject.localScaleWithDepth = g < 12 ? Vector3.One : new Vector3(g / 11f, 1f, 1f);

        PlaceItemIcons(g, h / w);
    }

    void FitEditor(float r, float screenValue, GameManager? gm)
    {
        Log.Info(CodeManager.GetMethodName() + $"Screen Ratio : {r.ToString(Inv)} (Editor)");
        SetComingSoonWidth(screenValue);
        int e = editorGridX;
        var defaultSize = gm?.bgDefaultSize ?? new Vector2(1080f, 2400f);
        if (e > 11)
        {
            float b = e > PortraitModeMax
                ? defaultCameraSize * 100f * defaultCameraSizeWidth / defaultCameraSizeHeight
                : defaultCameraSize * 100f * 1.125f * e / 11f;
            ScaleTopCover(MathF.Max(b, ViewWidthPixels()));
            gameBackgroundSize = e >= PortraitModeMax + 1
                ? new Vector2(canvasReferenceHeight / screenValue, defaultSize.Y)
                : new Vector2(WallDistance() / backgroundCanvasScaleX, defaultSize.Y);
        }
        else
        {
            ScaleBackgrounds(Vector2.One);
            mainBackground?.gameObject.SetActive(true);
            moreGamesWidth = 229.99521f;
            backgroundTopWidth = 639.9946f;
            missionBoxWidth = 289.9946f;
            scoreLabelPosition = new Vector2(129.9976f, 10f);
            ScaleTopCover(MathF.Max(defaultCameraSize * 100f * 1.125f, ViewWidthPixels()));
            gameBackgroundSize = e == 11 ? defaultSize : new Vector2(WallDistance() / backgroundCanvasScaleX, defaultSize.Y);
        }
    }

    /// <summary>
    /// The view's width in the top cover's sprite pixels (100 a unit). The editor's cover widths are made for the grid
    /// on a portrait screen; its test play runs in the editor's wide window, where a cover only as wide as the grid
    /// would leave the background bare above the roof line on both sides. The cover is never narrower than the view.
    /// </summary>
    float ViewWidthPixels() => Screen.height > 0 ? Screen.width / (float)Screen.height * defaultCameraSize * 200f : 0f;

    float WallDistance()
    {
        if (sideWallLeft is null || sideWallRight is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "The side walls are not set: the background keeps its width.");
            return gameBackgroundSize.X * backgroundCanvasScaleX;
        }
        return MathF.Abs(sideWallRight.position.X - sideWallLeft.position.X);
    }

    void ScaleBackgrounds(Vector2 scale)
    {
        if (titleBackground is not null) titleBackground.localScale = scale;
        if (mainBackground is not null) mainBackground.localScale = scale;
        if (gameBackground is not null) gameBackground.transform.localScale = scale;
    }

    /// <summary>Scale the top cover horizontally so that it spans <paramref name="pixels"/> of its sprite's pixels.</summary>
    void ScaleTopCover(float pixels)
    {
        if (topBlack is null) return;
        int spriteWidth = topBlack.sprite?.width ?? 0;
        if (spriteWidth <= 0)
        {
            Log.Warning(CodeManager.GetMethodName() + "The top cover has no sprite: its width is left as it is.");
            return;
        }
        var t = topBlack.transform;
        t.localScale = new Vector2(pixels / spriteWidth, t.localScale.Y);
    }

    void SetComingSoonWidth(float ratio)
    {
        float scaleX = comingSoonImage?.localScale.X ?? 1f;
        if (scaleX == 0f || ratio == 0f) return;
        comingSoonImageWidth = canvasReferenceHeight / ratio / scaleX;
    }

    void PlaceItemIcons(int g, double ratio)
    {
        Vector2[] positions = isEditorTestPlay && g >= 12 ? itemPosEditor : itemPosDefault;
        float k = 0f;
        bool shift = !isEditorTestPlay && RoundRatio(ratio) > ExpectedRatioAsDouble;
        if (shift) k = MathF.Min(347.9378f - 30.9278f * defaultCameraSizeWidth, itemIconShiftMax);
        if (itemIcons.Length > positions.Length)
            Log.Warning(CodeManager.GetMethodName() + $"{itemIcons.Length} item icons but {positions.Length} positions: the rest stay where they are.");
        int n = Math.Min(itemIcons.Length, positions.Length);
        for (int i = 0; i < n; i++)
        {
            var icon = itemIcons[i];
            var p = positions[i];
            if (shift) p.X += IconPosition(icon).X > 0 ? k : -k;
            // Whatever stands on the icon moves as far as the icon does, so the bar stays in one piece.
            var moved = p - IconPosition(icon);
            SetIconPosition(icon, p);
            if (i < itemLockIcons.Length) SetIconPosition(itemLockIcons[i], p);
            if (moved != Vector2.Zero && i < itemIconParts.Length)
                foreach (var part in itemIconParts[i]) SetIconPosition(part, IconPosition(part) + moved);
        }
    }

    /// <summary>
    /// Make <paramref name="part"/> stand on item icon <paramref name="item"/> from now on. It was placed for the icon at
    /// its default position; it is moved at once by as far as the icon now stands from there, and later with the icon.
    /// </summary>
    public void AttachToItemIcon(int item, Transform part)
    {
        if (item < 0 || item >= itemIconParts.Length)
        {
            Log.Warning(CodeManager.GetMethodName() + $"No item icon {item} to attach '{part.name}' to.");
            return;
        }
        itemIconParts[item].Add(part);
        if (item < itemIcons.Length && item < itemPosDefault.Length)
        {
            var off = IconPosition(itemIcons[item]) - itemPosDefault[item];
            if (off != Vector2.Zero) SetIconPosition(part, IconPosition(part) + off);
        }
    }

    // An interface element's place is its anchored position; any other object's its local position.
    static Vector2 IconPosition(Transform t) => t is RectTransform r ? r.anchoredPosition : t.localPosition;

    static void SetIconPosition(Transform t, Vector2 p)
    {
        if (t is RectTransform r) r.anchoredPosition = p;
        else t.localPosition = p;
    }

    /// <summary>
    /// Choose the play-field background for a level: one picture per <see cref="GameManager.gameBackgroundChange"/>
    /// levels, cycling through the four. Nothing changes when the picture is already shown.
    /// </summary>
    public void SetGameBackground(int level)
    {
        int change = FitGame?.gameBackgroundChange ?? 10;
        int index = change == 0 ? 0 : (level - 1) / change % 4;
        if (index < 0) index += 4;
        if (index == gameBackgroundIndex) return;
        gameBackgroundIndex = index;
        if (gameBackground is not null)
        {
            string name = index < gameBackgroundNames.Length ? gameBackgroundNames[index] : "";
            gameBackground.sprite = atlasBackInGame?.GetSprite(name);
            if (gameBackground.sprite is null)
                Log.Warning(CodeManager.GetMethodName() + $"No background picture '{name}' in the background atlas.");
        }
        Log.Info(CodeManager.GetMethodName() + $"Change Background : {index}");
    }
}
