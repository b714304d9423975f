using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The shot queue: the current and next colours, the swap, the shots-left counter and the colour log names.</summary>
public partial class BubbleShooter : Component
{
    static readonly string[] colorLogNames =
    [
        "<color=#EC1515>Red</color>",
        "<color=#FFFF00>Yellow</color>",
        "<color=#11E201>Green</color>",
        "<color=#0BECEE>Sky</color>",
        "<color=#3341FF>Blue</color>",
        "<color=#EC46EB>Pink</color>",
    ];

    /// <summary>Shots left at which the extra-shots button slides in.</summary>
    public const int PlusButtonShotsLeft = 10;

    /// <summary>The launcher's swap animation, found on <see cref="animator"/> once.</summary>
    LauncherAnimation? launcherAnimation;

    LauncherAnimation? Animation => launcherAnimation ??= animator?.GetComponent<LauncherAnimation>();

    /// <summary>
    /// Refill after a shot: swap next into current, then decide the colours from the opening sequence while it
    /// lasts, else at random from the board's colours without three of one colour in a row while the board offers
    /// two; break the combo when the shot raised none; slide in the extra-shots button at exactly 10 shots left.
    /// </summary>
    public void ShootReady()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        if (specialBubbleShooted)
        {
            // An item shot: both colours stay as they were before the item was readied.
            bubbleSprite[0]?.gameObject.SetActive(true);
            ColorSet();
            specialBubbleShooted = false;
        }
        else
        {
            if (!bubbleColorChanging) BubbleChange();
            DecideColors();

            if (gameManager is { } gm && !gm.comboCountUp && gm.itemGaugeValue[1] < 1f)
            {
                gm.comboCount = 0;
                gm.itemGaugeValue[1] = 0f;
                gm.ItemGaugeUp(1, 0f);
            }
            if (leftBubbleCount == PlusButtonShotsLeft) SlideInPlusButton();
        }
        ShowViewColor(0, bubbleColorNum[0]);
        ShowViewColor(1, bubbleColorNum[1]);
    }

    /// <summary>
    /// The colours after the swap: the opening sequence while it covers the next bubble, then random draws from
    /// the board's colours. Once the sequence is used up, the bubble just fired, the current and the next one are
    /// never all of one colour while the board holds two colours or more.
    /// </summary>
    void DecideColors()
    {
        var sequence = levelBubbleColorNum;
        var pool = bubbleOnColorNumberPool;
        int s = sequence.Count, k = shootCount;
        if (s > k + 1)
        {
            if (k == 0) bubbleColorNum[0] = sequence[0];
            bubbleColorNum[1] = sequence[k + 1];
        }
        else if (s == 1 && k == 0)
        {
            bubbleColorNum[0] = sequence[0];
            bubbleColorNum[1] = GetRandomBubbleColor(-1);
        }
        else if (pool.Count > 0)
        {
            int c = GetRandomBubbleColor(-1);
            if (k == 0)
            {
                bubbleColorNum[0] = c;
                bubbleColorNum[1] = GetRandomBubbleColor(-1);
            }
            else
            {
                bubbleColorNum[1] = c;
                if (!pool.Contains(bubbleColorNum[0])) bubbleColorNum[0] = GetRandomBubbleColor(-1);
                if (!pool.Contains(bubbleColorNum[1])) bubbleColorNum[1] = GetRandomBubbleColor(-1);
                if (pool.Count >= 2 && bubbleColorNum[0] == shootBubbleColor && bubbleColorNum[1] == bubbleColorNum[0])
                    bubbleColorNum[1] = GetRandomBubbleColor(bubbleColorNum[0]);
            }
        }
        else bubbleColorNum[1] = bubbleColorNum[0];
    }

    /// <summary>Slide the extra-shots panel in: its animated panel when it has one, else just show it.</summary>
    void SlideInPlusButton()
    {
        if (bubblePlusButton is null) return;
        bubblePlusButton.SetActive(true);
        bubblePlusButton.GetComponent<Engine.UI.AnimatedPanel>()?.MoveIn();
    }

    /// <summary>Replace a colour that has left the board (unless the grid moves) and redraw both views, the dots and the launcher effects.</summary>
    public void ColorSet()
    {
        colorDoesNotMatch = false;
        var pool = bubbleOnColorNumberPool;
        if (pool.Count > 0 && cellManager is not { cellMove: true })
        {
            if (!pool.Contains(bubbleColorNum[0]))
            {
                bubbleColorNum[0] = GetRandomBubbleColor(-1);
                colorDoesNotMatch = true;
            }
            if (!pool.Contains(bubbleColorNum[1]))
            {
                bubbleColorNum[1] = GetRandomBubbleColor(-1);
                colorDoesNotMatch = true;
            }
        }

        // A readied item keeps its item picture on the current view.
        if (specialBubbleNumber == BubbleKinds.ItemNone) ShowViewColor(0, bubbleColorNum[0]);
        ShowViewColor(1, bubbleColorNum[1]);

        // The next bubble grows in from nothing.
        if (bubbleSpriteTransform[1] is { } next) next.localScale = System.Numerics.Vector2.Zero;
        bubbleSpriteAnimator[1]?.SetActive(true);

        var palette = resourceManager?.bubbleColor;
        int current = bubbleColorNum[0];
        if (palette is not null && current >= 0 && current < palette.Length)
        {
            var colour = palette[current];
            foreach (var renderers in circleDotSpriteRenderer)
                foreach (var dot in renderers) dot.color = colour;
            // The launcher's effects take the colour at their own strength.
            foreach (var effect in shooterEffectParticle)
                if (effect?.GetComponent<SpriteRenderer>() is { } glow)
                    glow.color = new Color(colour.r, colour.g, colour.b, glow.color.a);
        }

        if (showLog && colorDoesNotMatch)
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} (Fixed)", GetShotBubbleColors()));
    }

    /// <summary>The player's swap: only when no swap is running and shooting is allowed.</summary>
    public void BubbleChangeStart()
    {
        if (bubbleColorChanging || !shootAble) return;
        audioManager?.BubbleRotateSoundSoundPlay();
        BubbleChange();
    }

    /// <summary>The swap itself: current and next trade colours and views, and the "Rotate" animation runs.</summary>
    public void BubbleChange()
    {
        bubbleColorChanging = true;
        (bubbleColorNum[0], bubbleColorNum[1]) = (bubbleColorNum[1], bubbleColorNum[0]);
        (bubbleSpriteTransform[0], bubbleSpriteTransform[1]) = (bubbleSpriteTransform[1], bubbleSpriteTransform[0]);
        (bubbleSprite[0], bubbleSprite[1]) = (bubbleSprite[1], bubbleSprite[0]);
        (bubbleSpriteAnimator[0], bubbleSpriteAnimator[1]) = (bubbleSpriteAnimator[1], bubbleSpriteAnimator[0]);
        if (Animation is { } rotate) rotate.Rotate();
        else
        {
            // No launcher animation in this scene: the swap ends at once.
            Log.Warning(CodeManager.GetMethodName() + "No launcher animation; the swap ends at once.");
            ChangeFinish();
        }
    }

    /// <summary>End of the "Rotate" animation: check the colours, allow shooting again if the grid is still, end the swap.</summary>
    public void ChangeFinish()
    {
        ColorSet();
        if (cellManager is not { cellMove: true } && !shootAble) shootAble = true;
        bubbleColorChanging = false;
        if (showLog) Log.Info(CodeManager.GetMethodName() + GetShotBubbleColors());
    }

    /// <summary>Reset the launcher animation ("Rotate" cleared, "Idle" set).</summary>
    public void SetIdle() => Animation?.Idle();

    /// <summary>A random colour of the board's colours, other than <paramref name="exceptColor"/> when that is ≥ 0; 0 when the board has none.</summary>
    public int GetRandomBubbleColor(int exceptColor)
    {
        var pool = bubbleOnColorNumberPool;
        if (pool.Count == 0) return 0;
        if (exceptColor < 0) return pool[Rng.Range(0, pool.Count)];
        // The draw is over the pool without the excepted colour, counted in place rather than copied.
        int others = 0;
        foreach (int c in pool) if (c != exceptColor) others++;
        // Callers except a colour only when the board holds two; a board of that colour alone keeps it.
        if (others == 0) return exceptColor;
        int pick = Rng.Range(0, others);
        foreach (int c in pool)
        {
            if (c == exceptColor) continue;
            if (pick-- == 0) return c;
        }
        return exceptColor;
    }

    /// <summary>"{current} - {next}" with the colours' log names.</summary>
    public string GetShotBubbleColors() =>
        string.Format(CultureInfo.InvariantCulture, "{0} - {1}", ConvertColorNumToName(bubbleColorNum[0]), ConvertColorNumToName(bubbleColorNum[1]));

    /// <summary>The log name of a colour number (rich-text colour tags included); any other number in decimal.</summary>
    public static string ConvertColorNumToName(int colorNum) =>
        colorNum >= 0 && colorNum < colorLogNames.Length ? colorLogNames[colorNum] : colorNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>Log the level's opening sequence ("Random" when it is empty).</summary>
    public void PrintStartColor()
    {
        string text = levelBubbleColorNum.Count == 0
            ? "<color=#FFFFFF>Random</color>"
            : string.Join(" - ", levelBubbleColorNum.Select(ConvertColorNumToName));
        Log.Info(CodeManager.GetMethodName() + text);
    }

    /// <summary>Write <see cref="leftBubbleCount"/> to the counter on the launcher.</summary>
    public void ShowLeftBubbleCount()
    {
        if (leftBubbleCountLabel is not null)
            leftBubbleCountLabel.text = leftBubbleCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Show the bubble picture of <paramref name="color"/> in launcher view <paramref name="view"/> (0 current, 1 next).</summary>
    public void ShowViewColor(int view, int color)
    {
        if (view < 0 || view >= bubbleSprite.Length || bubbleSprite[view] is not { } renderer) return;
        var table = resourceManager?.cellTexCurrent_Bubble;
        renderer.sprite = table is not null && color >= 0 && color < table.Length ? table[color] : null;
    }
}
