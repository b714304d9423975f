using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A multi-variant effect from the pools made with the grid: one of its child variants is shown at a time, and
/// the whole object switches itself off <see cref="_leftTime"/> seconds after it was activated.
/// </summary>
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

    /// <summary>At creation: make <see cref="falseDelay"/> and hide every variant.</summary>
    protected override void Awake() => throw new NotImplementedException();

    /// <summary>On activation: restart the switch-off routine.</summary>
    protected override void OnEnable() => throw new NotImplementedException();

    /// <summary>Wait <see cref="falseDelay"/>, stop the variant's particles and deactivate the object.</summary>
    public IEnumerator FalseRoutine() => throw new NotImplementedException();

    /// <summary>Show pop variant <paramref name="index"/> untinted.</summary>
    public void SetEffectGD3(int index) => throw new NotImplementedException();

    /// <summary>Show pop variant <paramref name="index"/> with its particles tinted <paramref name="colour"/>.</summary>
    public void SetEffectGD3(int index, Color colour) => throw new NotImplementedException();

    /// <summary>Show travelling variant <paramref name="index"/>.</summary>
    public void SetExpandEffectGD3(int index) => throw new NotImplementedException();

    /// <summary>Show travelling variant <paramref name="index"/> with sprite 0 tinted <paramref name="colour"/>.</summary>
    public void SetExpandEffectGD3(int index, Color colour) => throw new NotImplementedException();

    /// <summary>Show travelling variant <paramref name="index"/> carrying the two pictures (either may be none).</summary>
    public void SetExpandEffectGD3(int index, Sprite? sprite1, Sprite? sprite2) => throw new NotImplementedException();

    /// <summary>Hide the current variant.</summary>
    public void CurrentEffect_Disable() => throw new NotImplementedException();

    /// <summary>Stop the particles of the current variant and its direct children, and hide it.</summary>
    public void ParticleEffects_Disable() => throw new NotImplementedException();

    /// <summary>Tint the particles of the current variant and its direct children.</summary>
    public void ParticleEffects_SetColor(Color colour) => throw new NotImplementedException();
}
