using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Score, stars, combo and item gauges: the counters of a level and their animations.</summary>
public partial class GameManager : Component
{
    /// <summary>Added to the combo gauge by every shot that raises the combo.</summary>
    public const float comboGaugeStep = 0.15f;
    /// <summary>A gauge above this after its steps is taken as full, so that rounding never leaves it at 0.99.</summary>
    public const float gaugeFullSnap = 0.97f;
    /// <summary>What one frame of a gauge animation adds.</summary>
    public const float gaugeFrameStep = 0.01f;
    /// <summary>The pointing hands of the item tutorials are shown on a full gauge only below this level.</summary>
    public const int gaugeHandLevelLimit = 20;
    /// <summary>The star flight: its size at the start, where it appears (depth 10 keeps it in front), and how far it
    /// moves per frame and how near it must come to its icon, in units of its parent (the canvas's reference units).</summary>
    public static readonly Vector2 starIntroStartScale = new(1.4f, 1.4f);
    public static readonly Vector3 starIntroStartPosition = new(0f, 4f, 10f);
    public const float starIntroStep = 4f, starIntroArrive = 6f, starIntroScalePerUnit = 0.014f;
    /// <summary>The top-bar star icons unlit and lit (sprites of the UI atlas).</summary>
    public const string starOffSprite = "UI_Star_Small_Off", starOnSprite = "UI_Star_Small";
    /// <summary>The English combo banner, "{0}" standing for the combo count; the string table's English is the same.</summary>
    public const string ComboFormat = "{0}COMBO!";

    /// <summary>The interface's language, in which the combo banner is written (English without one).</summary>
    public LanguageManager? languageManager;

    /// <summary>The combo banner's text for a combo of <paramref name="count"/>, in the language <paramref name="lang"/> speaks, else in English.</summary>
    public static string ComboText(int count, LanguageManager? lang) =>
        string.Format(CultureInfo.InvariantCulture, lang?.GetText(TextId.Combo) ?? ComboFormat, count);

    // The count-ups and gauge animations this controller started, until they are seen to have ended; finished ones
    // are dropped whenever one is added, so the list holds no more than are running at once.
    readonly List<Routine> scoreAnimations = new();

    /// <summary>True while a display count-up or a gauge animation started through this controller still runs.</summary>
    public bool ScoreAnimationsRunning
    {
        get
        {
            scoreAnimations.RemoveAll(static r => r.IsDone);
            return scoreAnimations.Count > 0;
        }
    }

    void StartScoreAnimation(IEnumerator routine)
    {
        scoreAnimations.RemoveAll(static r => r.IsDone);
        scoreAnimations.Add(StartCoroutine(routine));
    }

    /// <summary>Add <paramref name="num"/> to the true score; nothing else.</summary>
    public void ScoreUp(int num) => score += num;

    /// <summary>Start one display count-up of <paramref name="num"/>; several may run at once, each adding its own amount.</summary>
    public void DisplayScoreUp(int num)
    {
        // A count-up of nothing changes nothing; it needs no routine either.
        if (num <= 0) return;
        StartScoreAnimation(ScoreUpRoutine(num));
    }

    /// <summary>
    /// The display count-up: each frame adds the largest step of 1000, 100, 10 or 1 below what is left to the
    /// shown score, redraws the label and the bar and checks the stars. A count-up of 0 or less changes nothing.
    /// </summary>
    public IEnumerator ScoreUpRoutine(int num)
    {
        int left = num;
        while (left > 0)
        {
            int step = left > 1000 ? 1000 : left > 100 ? 100 : left > 10 ? 10 : 1;
            displayScore += step;
            left -= step;
            ShowDisplayScore();
            CheckStarIntro();
            yield return null;
        }
    }

    /// <summary>The shown score in the label (decimal, no separators) and on the bar (the share of <see cref="maxScore"/>).</summary>
    public void ShowDisplayScore()
    {
        if (scoreLabel is not null) scoreLabel.text = displayScore.ToString(CultureInfo.InvariantCulture);
        // A level without a maximum (STAR_MAX 0) would divide by zero: its bar stays empty instead.
        if (scoreGauge is not null) scoreGauge.value = maxScore > 0 ? displayScore / (float)maxScore : 0f;
    }

    /// <summary>Announce at most one newly passed star (the highest first); called after every display step.</summary>
    public void CheckStarIntro()
    {
        int d = displayScore;
        int chosen;
        if (d > starScore[2] && !starGet[2]) chosen = 2;
        else if (d > starScore[1] && !starGet[1]) chosen = 1;
        else if (d > starScore[0] && !starGet[0]) chosen = 0;
        else return;
        starGet[chosen] = true;
        introStarNum = chosen;
        ieStarIntro = StartCoroutine(StarIntro(chosen));
    }

    /// <summary>
    /// The routine that flies star <paramref name="num"/> to its icon in the top bar: the star appears large, waits
    /// 0.8 s, then moves 4 units a frame straight at the icon, shrinking with the distance left, and lights the icon
    /// when it is within 6 units. Distances are measured in the star's parent's units, so the flight looks the same
    /// in every window size.
    /// </summary>
    public IEnumerator StarIntro(int num)
    {
        var effect = starIntroEffect[num];
        var target = starIntroTarget[num];
        if (effect is null || target is null)
        {
            // A scene without the flying star still lights the icon.
            LightTopStar(num);
            yield break;
        }
        effect.localScaleWithDepth = new Vector3(starIntroStartScale, 0f);
        effect.localPositionWithDepth = starIntroStartPosition;
        effect.gameObject.SetActive(true);
        audioManager?.StarSoundPlay(num);
        yield return starIntroDelay;

        var toTarget = StarToTarget(effect, target);
        float distance = toTarget.Length();
        var direction = distance <= 1e-5f ? Vector2.Zero : toTarget / distance;
        while (true)
        {
            distance = StarToTarget(effect, target).Length();
            if (distance <= starIntroArrive)
            {
                effect.gameObject.SetActive(false);
                LightTopStar(num);
                yield break;
            }
            float s = starIntroScalePerUnit * distance;
            effect.localScaleWithDepth = new Vector3(s, s, 0f);
            effect.localPosition += direction * starIntroStep;
            yield return null;
        }
    }

    /// <summary>From the flying star to its icon, in the units of the star's parent.</summary>
    static Vector2 StarToTarget(Transform effect, Transform target)
    {
        var parent = effect.parent;
        var at = parent is null ? target.position : parent.InverseTransformPoint(target.position);
        return at - effect.localPosition;
    }

    void LightTopStar(int num)
    {
        if (topStarImage[num] is { } icon) icon.sprite = resourceManager?.atlasUI?.GetSprite(starOnSprite) ?? icon.sprite;
    }

    /// <summary>
    /// The level's star thresholds on the score bar (set when a level opens): marker i at element i of
    /// <see cref="starScore"/> over <see cref="maxScore"/>, kept between 0.1 and 0.9 of the bar; the top-bar stars unlit.
    /// </summary>
    public void StarMarkerSet()
    {
        for (int i = 0; i < starSlider.Length && i < starScore.Length; i++)
        {
            if (starSlider[i] is not { } marker) continue;
            float at = Math.Clamp(maxScore > 0 ? starScore[i] / (float)maxScore : 0f, 0.1f, 0.9f);
            marker.SetAnchors(new Vector2(at, 0.5f), new Vector2(at, 0.5f));
        }
        var off = resourceManager?.atlasUI?.GetSprite(starOffSprite);
        foreach (var icon in topStarImage)
            if (icon is not null && off is not null) icon.sprite = off;
    }

    /// <summary>Raise the combo for the current shot (only the first call per shot counts), fill the combo gauge and report the combo achievements.</summary>
    public void ComboCountUp()
    {
        if (comboCountUp) return;
        comboCountUp = true;
        comboCount += 1;

        if (itemGaugeValue[1] < 1f)
        {
            if (comboCountLabel is not null) {
                comboCountLabel.text = ComboText(comboCount, languageManager);
                comboCountLabel.language = languageManager?.LanguageTag;
            }
            StartScoreAnimation(itemGaugeUpRoutine(1, comboGaugeStep));
            if (comboCount < 2) return;
            if (comboCountObject is not null)
            {
                comboCountObject.SetActive(false);
                comboCountObject.SetActive(true);
            }
        }

        int achievement = AchievementIds.Tier(AchievementFamily.ComboPops, comboCount);
        if (achievement >= 0) ReportAchievement(achievement);
    }

    /// <summary>Raise gauge <paramref name="num"/> (0 bomb, 1 combo) by <paramref name="value"/> with its animation; value 0 redraws it.</summary>
    public void ItemGaugeUp(int num, float value) => StartScoreAnimation(itemGaugeUpRoutine(num, value));

    /// <summary>The routine behind <see cref="ItemGaugeUp"/>: 0.01 per frame while value × 100 exceeds the step count, snapping to full above 0.97.</summary>
    public IEnumerator itemGaugeUpRoutine(int num, float value)
    {
        if (itemGaugeValue[num] >= 1f)
        {
            ShowGaugeReady(num, true);
            ShowGaugeHand(num);
            yield break;
        }

        SetGaugeFill(num);
        // The step count is compared with value × 100 in single precision, as the gauge itself is kept: 0.15 gives
        // 15 steps (0.15f × 100 lies just above 15), 0.1 gives 9 (0.1f × 100 is exactly 10).
        float steps = (float)(value * 100f);
        for (int k = 1; steps > k; k++)
        {
            itemGaugeValue[num] += gaugeFrameStep;
            SetGaugeFill(num);
            yield return null;
        }

        if (itemGaugeValue[num] > gaugeFullSnap)
        {
            itemGaugeValue[num] = 1f;
            SetGaugeFill(num);
        }

        if (itemGaugeValue[num] < 1f)
        {
            ShowGaugeReady(num, false);
            yield break;
        }
        ShowGaugeReady(num, true);
        ShowGaugeHand(num);
        if (previousBoomGauge == 0f && boomPopUp is { activeSelf: false })
        {
            boomPopUp.SetActive(false);
            boomPopUp.SetActive(true);
        }
    }

    void SetGaugeFill(int num)
    {
        if (itemGaugeImage[num] is { } image) image.fillAmount = itemGaugeValue[num];
    }

    /// <summary>
    /// A full gauge shows its ready mark instead of the item's count badge. A gauge whose item the level does not
    /// allow shows neither: its slot's lock stands over it, and a count or a glow beside the lock would offer an item
    /// the player cannot use.
    /// </summary>
    void ShowGaugeReady(int num, bool ready)
    {
        // The slot's lock is what the player sees: it stands only where the level set it (ItemUseAbleSet).
        int slot = num == 0 ? BubbleKinds.ItemBomb : BubbleKinds.ItemLaser;
        bool allowed = slot >= itemLockImgs.Length || itemLockImgs[slot] is not { activeSelf: true };
        itemButtonMask[num]?.SetActive(allowed && ready);
        itemCounterObject[num]?.SetActive(allowed && !ready);
    }

    /// <summary>Show both gauges' marks again for the items the level allows; the level reset calls it after the slots are set.</summary>
    public void RefreshGaugeMarks()
    {
        for (int num = 0; num < itemGaugeValue.Length && num < itemButtonMask.Length; num++)
            ShowGaugeReady(num, itemGaugeValue[num] >= 1f);
    }

    /// <summary>
    /// On a full gauge the item's pointing hand (bomb for the bomb gauge, laser for the combo gauge) is shown in the
    /// first levels, unless that item's tutorial is the one running.
    /// </summary>
    void ShowGaugeHand(int num)
    {
        int item = num == 0 ? BubbleKinds.ItemBomb : BubbleKinds.ItemLaser;
        if (item >= tutorialHand.Length || tutorialHand[item] is not { } hand) return;
        hand.SetActive(level < gaugeHandLevelLimit && itemTutorialNum != item);
    }
}
