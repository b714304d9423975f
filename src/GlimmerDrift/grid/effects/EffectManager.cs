using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A multi-variant effect from the pools made with the grid: one of its child variants is shown at a time, and
/// the whole object switches itself off <see cref="_leftTime"/> seconds after it was activated.
/// </summary>
/// <remarks>
/// A variant is a child object; its particle systems sit on the variant itself and on its direct children. The
/// engine's particle systems do not start on activation, so showing a variant also starts its bursts: set up
/// before the effect object is activated, they move from the frame it is.
/// </remarks>
public class EffectManager : Component
{
    /// <summary>Seconds until the effect switches itself off.</summary>
    public float _leftTime = 1f;
    /// <summary>The variant shown.</summary>
    public int currentEffectIndex;
    /// <summary>The variants, each a child object.</summary>
    public Transform?[] objectList = [];
    /// <summary>A wait of <see cref="_leftTime"/> seconds, made at creation.</summary>
    public WaitForSeconds? falseDelay;

    Routine? runningFalse;
    bool created;

    /// <summary>
    /// At creation: make <see cref="falseDelay"/> and hide every variant. The pool that makes the effect calls this
    /// at once, as a pooled effect stays inactive (and so is not awoken) until its first use, which has chosen its
    /// variant by then; an effect made otherwise is created when it first wakes.
    /// </summary>
    public void OnCreate()
    {
        created = true;
        falseDelay = new WaitForSeconds(_leftTime);
        foreach (var variant in objectList)
            if (variant is not null && variant.gameObject.activeSelf) variant.gameObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (!created) OnCreate();
    }

    /// <summary>On activation: restart the switch-off routine.</summary>
    protected override void OnEnable()
    {
        StopCoroutine(runningFalse);
        runningFalse = StartCoroutine(FalseRoutine());
    }

    /// <summary>Wait <see cref="falseDelay"/>, stop the variant's particles and deactivate the object.</summary>
    public IEnumerator FalseRoutine()
    {
        yield return falseDelay;
        ParticleEffects_Disable();
        gameObject.SetActive(false);
    }

    /// <summary>Show pop variant <paramref name="index"/> untinted.</summary>
    public void SetEffectGD3(int index)
    {
        ParticleEffects_Disable();
        if (!Select(index)) return;
        ShowVariant();
    }

    /// <summary>Show pop variant <paramref name="index"/> with its particles tinted <paramref name="colour"/>.</summary>
    public void SetEffectGD3(int index, Color colour)
    {
        ParticleEffects_Disable();
        if (!Select(index)) return;
        ParticleEffects_SetColor(colour);
        ShowVariant();
    }

    /// <summary>Show travelling variant <paramref name="index"/>.</summary>
    public void SetExpandEffectGD3(int index)
    {
        if (!Select(index)) return;
        ShowVariant();
    }

    /// <summary>Show travelling variant <paramref name="index"/> with sprite 0 tinted <paramref name="colour"/>.</summary>
    public void SetExpandEffectGD3(int index, Color colour)
    {
        if (!Select(index)) return;
        var sprites = Current?.gameObject.GetComponent<SpriteManager>()?.spriteArray;
        if (sprites is { Length: > 0 } && sprites[0] is { } first) first.color = colour;
        ShowVariant();
    }

    /// <summary>Show travelling variant <paramref name="index"/> carrying the two pictures (either may be none).</summary>
    public void SetExpandEffectGD3(int index, Sprite? sprite1, Sprite? sprite2)
    {
        if (!Select(index)) return;
        var sprites = Current?.gameObject.GetComponent<SpriteManager>()?.spriteArray;
        if (sprites is { Length: > 0 } && sprites[0] is { } first) first.sprite = sprite1;
        if (sprites is { Length: > 1 } && sprites[1] is { } second) second.sprite = sprite2;
        ShowVariant();
    }

    /// <summary>Hide the current variant.</summary>
    public void CurrentEffect_Disable()
    {
        if (objectList.Length == 0) return;
        Current?.gameObject.SetActive(false);
    }

    /// <summary>Stop the particles of the current variant and its direct children, and hide it.</summary>
    public void ParticleEffects_Disable()
    {
        if (objectList.Length == 0 || Current is not { } variant) return;
        for (int i = 0; i < variant.childCount; i++)
            if (variant.GetChild(i).gameObject.GetComponent<ParticleSystem>() is { isPlaying: true } child) child.Stop();
        if (variant.gameObject.GetComponent<ParticleSystem>() is { isPlaying: true } own) own.Stop();
        variant.gameObject.SetActive(false);
    }

    /// <summary>Tint the particles of the current variant and its direct children.</summary>
    public void ParticleEffects_SetColor(Color colour)
    {
        if (objectList.Length == 0 || Current is not { } variant) return;
        for (int i = 0; i < variant.childCount; i++)
            if (variant.GetChild(i).gameObject.GetComponent<ParticleSystem>() is { } child) child.startColor = colour;
        if (variant.gameObject.GetComponent<ParticleSystem>() is { } own) own.startColor = colour;
    }

    Transform? Current => currentEffectIndex >= 0 && currentEffectIndex < objectList.Length ? objectList[currentEffectIndex] : null;

    /// <summary>Make <paramref name="index"/> the current variant; a number with no variant is reported and shows nothing.</summary>
    bool Select(int index, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        if (index >= 0 && index < objectList.Length && objectList[index] is not null)
        {
            currentEffectIndex = index;
            return true;
        }
        Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"{name}: there is no variant {index} (0 … {objectList.Length - 1}); nothing shown.");
        return false;
    }

    /// <summary>Activate the current variant and start the bursts of its particle systems (its own and its direct children's).</summary>
    void ShowVariant()
    {
        if (Current is not { } variant) return;
        variant.gameObject.SetActive(true);
        if (variant.gameObject.GetComponent<ParticleSystem>() is { } own) own.Play();
        for (int i = 0; i < variant.childCount; i++)
            if (variant.GetChild(i).gameObject.GetComponent<ParticleSystem>() is { } child) child.Play();
    }
}
