using System.Numerics;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// A short notice near the top of the screen when the player's progress cannot be saved the normal way (the
/// store keeps it in memory, can only read its folder, is held by another copy, or had to set its file aside).
/// Each problem of a store is told once, however often it recurs and however often the scene is built again; two
/// problems are told one after the other. A notice fades in over <see cref="FadeInSeconds"/>, stays, and fades
/// out over <see cref="FadeOutSeconds"/>, in real time so that a paused game still shows it.
/// </summary>
public sealed class StoreNotice : Component
{
    public const float FadeInSeconds = 0.25f;
    /// <summary>From the start of the fade-in to the start of the fade-out.</summary>
    public const float HoldSeconds = 3.5f;
    public const float FadeOutSeconds = 0.5f;

    /// <summary>The rounded panel and its text; the panel is hidden while nothing is told.</summary>
    public Image? panel;
    public Text? label;
    /// <summary>The interface's language, in which the notices are told (English without one).</summary>
    public LanguageManager? languageManager;

    // Problems already told, per store: a scene built again tells a problem of the same store no more.
    static readonly ConditionalWeakTable<PrefDatabase, HashSet<PrefStoreProblem>> told = new();

    readonly Queue<string> waiting = new();
    readonly Action<PrefStoreCondition> onCondition;
    Color panelColour, labelColour, outlineColour;
    bool coloursTaken;
    // The store raises its problems on the thread that used it; the notice looks at them in its next frame.
    volatile bool raised = true;
    float shownFor = -1f;

    public StoreNotice() => onCondition = _ => raised = true;

    /// <summary>The text being shown, or null.</summary>
    public string? Showing => shownFor >= 0f ? label?.text : null;

    /// <summary>Make the notice on a canvas of its own, above every other.</summary>
    public static StoreNotice Create(SpriteAtlas? ui)
    {
        var canvas = UIObject.CreateCanvas("StoreNoticeCanvas", sortingOrder: SplashWindow.CanvasOrder + 1);
        // On a window wider than a phone the notice keeps its size under the top bar.
        canvas.scaleMode = CanvasScaleMode.Expand;
        var box = UIObject.Create("StoreNoticePanel", canvas.transform, new Vector2(940, 150));
        var rt = box.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -200); // just below the top bar
        var image = box.AddComponent<Image>();
        image.sprite = ui?.GetSprite("UI_Panel_Dark");
        image.type = ImageType.Sliced;
        image.color = new Color(1f, 1f, 1f, 0.94f);
        image.raycastTarget = false; // the play field under it stays usable
        var text = UIObject.Create("StoreNoticeText", box.transform).AddComponent<Text>();
        text.rectTransform.Stretch(inset: 28);
        text.fontSize = 40;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.04f, 0.2f);
        text.outlineWidth = 3;
        text.wrap = true;
        var notice = canvas.gameObject.AddComponent<StoreNotice>();
        notice.panel = image;
        notice.label = text;
        box.SetActive(false);
        return notice;
    }

    protected override void OnEnable()
    {
        PrefStore.ConditionRaised += onCondition;
        raised = true; // problems met before the scene was built
    }

    protected override void OnDisable() => PrefStore.ConditionRaised -= onCondition;

    protected override void Update()
    {
        if (raised)
        {
            raised = false;
            TakeNewProblems();
        }
        if (shownFor < 0f)
        {
            if (waiting.Count == 0) return;
            Show(waiting.Dequeue());
        }
        // The frame a notice appears in is its first.
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= HoldSeconds + FadeOutSeconds)
        {
            shownFor = -1f;
            panel?.gameObject.SetActive(false);
            return;
        }
        SetAlpha(Math.Clamp(MathF.Min(shownFor / FadeInSeconds, (HoldSeconds + FadeOutSeconds - shownFor) / FadeOutSeconds), 0f, 1f));
    }

    void TakeNewProblems()
    {
        if (PrefStore.CurrentIfOpen is not { } store) return;
        var done = told.GetOrCreateValue(store);
        foreach (var condition in store.Conditions)
            if (StoreNoticeTexts.For(condition.Problem, languageManager) is { } text && done.Add(condition.Problem)) waiting.Enqueue(text);
    }

    void Show(string text)
    {
        if (!coloursTaken)
        {
            // The colours as built are the notice at full strength; the fades scale their alpha.
            panelColour = panel?.color ?? Color.white;
            labelColour = label?.color ?? Color.white;
            outlineColour = label?.outlineColor ?? Color.black;
            coloursTaken = true;
        }
        shownFor = 0f;
        if (label is not null)
        {
            label.text = text;
            label.language = languageManager?.LanguageTag;
        }
        panel?.gameObject.SetActive(true);
    }

    void SetAlpha(float alpha)
    {
        if (panel is not null) panel.color = panelColour with { a = panelColour.a * alpha };
        if (label is not null)
        {
            label.color = labelColour with { a = labelColour.a * alpha };
            label.outlineColor = outlineColour with { a = outlineColour.a * alpha };
        }
    }
}
