using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The desktop's rewarded "video": a short clip drawn from the game's own art in the video window. A launcher at the
/// foot of the screen shoots seven bubbles, one after another, into a hanging cluster of seven columns; each shot
/// pops the column of its colour with a sparkle while the score above counts up, and the last shot clears the
/// cluster, where a gift swells in. A countdown shows the seconds left and a bar the clip's progress; the close button (and the back key)
/// ends the clip at any time. The clip runs on real time, so a paused game does not hold it, but it stands still
/// while the application is in the background. Reaching the end reports <see cref="ended"/> and shows the reward
/// line; the window then closes by itself after <see cref="endHoldSeconds"/> (or at once when closed), and
/// <see cref="closed"/> says whether the clip was watched to its end. Every picture's place is a function of the
/// clip's time alone, so the same moment always looks the same.
/// </summary>
public sealed class VideoClipPlayer : Component
{
    /// <summary>Name the window is announced under while it is in front (the back key closes it there).</summary>
    public const string WindowName = "video";
    /// <summary>Columns of the cluster, one shot each, and rows per column.</summary>
    public const int Columns = 7, Rows = 4;
    /// <summary>The order the shots take the columns in: from the middle out, so the cluster empties from both sides.</summary>
    public static readonly int[] ShotColumns = [3, 1, 5, 0, 6, 2, 4];
    /// <summary>Seconds of the clip before its first shot, between two shots, and of one shot's flight.</summary>
    public const float FirstShot = 0.6f, ShotSpacing = 0.7f, FlightSeconds = 0.4f;
    /// <summary>Seconds a popped bubble takes to swell and fade; the next row up starts this much later.</summary>
    public const float PopSeconds = 0.3f, PopStagger = 0.08f;
    /// <summary>Points of one column, counted up over <see cref="ScoreTickSeconds"/> from its pop.</summary>
    public const int ColumnPoints = 200;
    public const float ScoreTickSeconds = 0.6f;
    /// <summary>Seconds into the clip when the gift starts to rise, and how long it takes to arrive.</summary>
    public const float GiftStart = 5.5f, GiftRise = 0.4f;
    /// <summary>Canvas units between two bubble centres in a row, rows apart, and the top row's height.</summary>
    public const float Step = 112f, RowStep = 98f, TopRow = 400f;
    /// <summary>Where the shots leave from, in the clip screen's units.</summary>
    public static readonly Vector2 Muzzle = new(0f, -400f);

    /// <summary>Seconds the clip plays: the countdown starts from it.</summary>
    public float clipSeconds = 6f;
    /// <summary>Real seconds the reward line stays after the end before the window closes by itself.</summary>
    public float endHoldSeconds = 1.2f;

    /// <summary>The interface controller, told which window is in front (set by the scene builder).</summary>
    public UIManager? uiManager;
    /// <summary>The video's canvas: it takes the screen's height in a window wider than a phone's, so the whole frame shows.</summary>
    public Canvas? canvas;
    public Text? countdownLabel, scoreLabel;
    public GameObject? hintLine, rewardLine;
    public Image? progressFill;
    public Button? closeButton;
    public RectTransform? barrel;
    /// <summary>The gift that rises in the emptied cluster's place at the clip's end, and its glow.</summary>
    public RectTransform? gift, glow;
    /// <summary>The seven shots, the cluster's bubbles (column c, row r at c * Rows + r, row 0 at the top) and the sparkles.</summary>
    public RectTransform[] shots = [], bubbles = [], sparkles = [];
    public Image[] bubbleImages = [], sparkleImages = [];

    /// <summary>Told when the clip reaches its end, and when the window closes (true when it was watched to the end).</summary>
    public Action? ended;
    public Action<bool>? closed;

    /// <summary>Real seconds of the clip played so far.</summary>
    public float elapsed;
    public bool isPlaying, watchedToEnd;
    /// <summary>The application is in the background: the clip does not advance.</summary>
    public bool isPaused;

    string coveredWindow = "";
    int shownSeconds = -1, shownScore = -1;
    long startFrame = -1;

    /// <summary>Open the window and play the clip from its start; the window it covers gets the back key again afterwards.</summary>
    public void Play()
    {
        elapsed = 0f;
        startFrame = Time.frameCount;
        watchedToEnd = false;
        isPlaying = true;
        shownSeconds = shownScore = -1;
        hintLine?.SetActive(true);
        rewardLine?.SetActive(false);
        gameObject.SetActive(true);
        FitCanvas();
        if (uiManager is { } ui)
        {
            coveredWindow = ui.currentWindow.Length > 0 ? ui.currentWindow : ui.currentWindowReport;
            ui.OpenWindow(WindowName);
        }
        Draw(0f);
    }

    /// <summary>The close button and the back key: the clip ends now; before its end nothing is earned.</summary>
    public void Close() => Finish();

    protected override void Update()
    {
        // The frame the clip opened in shows its first picture; time runs from the next one.
        FitCanvas();
        if (!isPlaying || isPaused || Time.frameCount == startFrame) return;
        elapsed += Time.unscaledDeltaTime;
        Draw(elapsed);
        if (!watchedToEnd && elapsed >= clipSeconds)
        {
            watchedToEnd = true;
            hintLine?.SetActive(false);
            rewardLine?.SetActive(true);
            ended?.Invoke();
        }
        if (watchedToEnd && elapsed >= clipSeconds + endHoldSeconds) Finish();
    }

    void Finish()
    {
        if (!isPlaying) return;
        isPlaying = false;
        gameObject.SetActive(false);
        // The covered window is in front again, unless something else was announced while the clip played.
        if (uiManager is { } ui && coveredWindow.Length > 0 && (ui.currentWindow == WindowName || ui.currentWindowReport == WindowName))
            ui.OpenWindow(coveredWindow);
        closed?.Invoke(watchedToEnd);
    }

    /// <summary>A phone's shape and taller take the reference width; a wider window takes the reference height.</summary>
    void FitCanvas()
    {
        if (canvas is null || Screen.width <= 0) return;
        canvas.matchWidthOrHeight = UIManager.IsPhoneRatio(Screen.height / (double)Screen.width) ? 0f : 1f;
    }

    /// <summary>The launch time of shot <paramref name="i"/>, in seconds of the clip.</summary>
    public static float LaunchTime(int i) => FirstShot + i * ShotSpacing;

    /// <summary>The centre of column <paramref name="c"/>'s bubble in row <paramref name="r"/>; odd rows sit half a step right.</summary>
    public static Vector2 BubblePlace(int c, int r) => new(-3f * Step - Step / 4f + c * Step + (r % 2) * Step / 2f, TopRow - r * RowStep);

    /// <summary>The score shown at clip time <paramref name="t"/>: every popped column's points, each counted up over a short while.</summary>
    public static int ScoreAt(float t)
    {
        float score = 0f;
        for (int i = 0; i < ShotColumns.Length; i++)
            score += ColumnPoints * Math.Clamp((t - LaunchTime(i) - FlightSeconds) / ScoreTickSeconds, 0f, 1f);
        return (int)MathF.Round(score);
    }

    /// <summary>Seconds left on the countdown at clip time <paramref name="t"/>, rounded up.</summary>
    public int SecondsLeft(float t) => Math.Max(0, (int)MathF.Ceiling(clipSeconds - t - 1e-4f));

    /// <summary>Put every picture where it is at clip time <paramref name="t"/>.</summary>
    void Draw(float t)
    {
        float aim = 0f;
        for (int i = 0; i < shots.Length && i < ShotColumns.Length; i++)
        {
            float launch = LaunchTime(i), hit = launch + FlightSeconds;
            var target = BubblePlace(ShotColumns[i], Rows - 1) - new Vector2(0f, RowStep * 0.6f);
            var shot = shots[i];
            // A shot waits in the launcher from the moment the one before it has left.
            bool waiting = t < launch && (i == 0 || t >= LaunchTime(i - 1));
            bool flying = t >= launch && t < hit;
            shot.gameObject.SetActive(waiting || flying);
            if (waiting)
            {
                float grow = i == 0 ? 1f : Math.Clamp((t - LaunchTime(i - 1)) / 0.2f, 0f, 1f);
                shot.anchoredPosition = Muzzle;
                shot.localScale = new Vector2(grow, grow);
                aim = AimAngle(target);
            }
            else if (flying)
            {
                float k = Ease((t - launch) / FlightSeconds);
                shot.anchoredPosition = Vector2.Lerp(Muzzle, target, k);
                shot.localScale = Vector2.One;
                aim = AimAngle(target);
            }

            for (int r = 0; r < Rows; r++)
            {
                int b = ShotColumns[i] * Rows + r;
                if (b >= bubbles.Length) continue;
                // The bottom row goes first, then each row above it a little later.
                float p = Math.Clamp((t - hit - (Rows - 1 - r) * PopStagger) / PopSeconds, 0f, 1f);
                float bob = MathF.Sin(t * 2.2f + b * 0.7f) * 4f;
                bubbles[b].anchoredPosition = BubblePlace(ShotColumns[i], r) + new Vector2(0f, bob);
                bubbles[b].localScale = new Vector2(1f + 0.5f * p, 1f + 0.5f * p);
                bubbleImages[b].color = Color.white with { a = 1f - p };
                bubbles[b].gameObject.SetActive(p < 1f);
            }

            if (i < sparkles.Length)
            {
                float s = (t - hit) / 0.45f;
                bool shown = s is >= 0f and < 1f;
                sparkles[i].gameObject.SetActive(shown);
                if (shown)
                {
                    sparkles[i].anchoredPosition = target + new Vector2(0f, RowStep * 0.5f);
                    float size = 0.6f + 1.6f * s;
                    sparkles[i].localScale = new Vector2(size, size);
                    sparkles[i].localRotation = 180f * s;
                    sparkleImages[i].color = SparkleColour(ShotColumns[i]) with { a = 1f - s };
                }
            }
        }
        if (barrel is not null) barrel.localRotation = aim;
        DrawGift(t);

        int score = ScoreAt(t);
        if (score != shownScore && scoreLabel is not null)
        {
            shownScore = score;
            scoreLabel.text = score.ToString(CultureInfo.InvariantCulture);
        }
        int left = SecondsLeft(t);
        if (left != shownSeconds && countdownLabel is not null)
        {
            shownSeconds = left;
            countdownLabel.text = left.ToString(CultureInfo.InvariantCulture);
        }
        if (progressFill is not null) progressFill.fillAmount = Math.Clamp(t / clipSeconds, 0f, 1f);
    }

    /// <summary>The gift: it swells in with a little overshoot once the cluster is cleared, then breathes, its glow turning behind it.</summary>
    void DrawGift(float t)
    {
        float k = Math.Clamp((t - GiftStart) / GiftRise, 0f, 1f);
        bool shown = k > 0f;
        gift?.gameObject.SetActive(shown);
        glow?.gameObject.SetActive(shown);
        if (!shown) return;
        // An ease that overshoots by about a tenth before it settles.
        float back = 1f + 2.7f * MathF.Pow(k - 1f, 3f) + 1.7f * MathF.Pow(k - 1f, 2f);
        float breathe = k < 1f ? 1f : 1f + 0.05f * MathF.Sin((t - GiftStart - GiftRise) * 6f);
        if (gift is not null) gift.localScale = new Vector2(back * breathe, back * breathe);
        if (glow is not null)
        {
            glow.localScale = new Vector2(k * 1.1f, k * 1.1f);
            glow.localRotation = -40f * t;
        }
    }

    /// <summary>The colour of column <paramref name="c"/>: the bubble colours in turn.</summary>
    public static int ColumnColour(int c) => c % SpriteCatalog.BubbleColorHex.Length;

    static Color SparkleColour(int column)
    {
        string hex = SpriteCatalog.BubbleColorHex[ColumnColour(column)];
        int v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f);
    }

    /// <summary>Degrees counter-clockwise from straight up that point the barrel from the muzzle at <paramref name="target"/>.</summary>
    static float AimAngle(Vector2 target)
    {
        var d = target - Muzzle;
        return -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    static float Ease(float x) => 1f - (1f - x) * (1f - x);
}
