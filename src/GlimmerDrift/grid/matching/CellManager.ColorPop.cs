using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The wave pop: a matched group bursts wave by wave, 0.04 s apart.</summary>
public partial class CellManager : Component
{
    /// <summary>0.04 s of game time: before the first wave and after each wave.</summary>
    public static readonly WaitForSeconds colorPopDelay = new(0.04f);

    /// <summary>Start <see cref="ColorPopRoutine"/> on the waves of the last fill and remember it in <see cref="runningColorPop"/>.</summary>
    public void ColorPop() => runningColorPop = StartCoroutine(ColorPopRoutine());

    /// <summary>Stop a running wave pop (the level reset).</summary>
    public void StopColorPop()
    {
        StopCoroutine(runningColorPop);
        runningColorPop = null;
    }

    /// <summary>
    /// Wait 0.04 s; then for each non-empty wave in order: a light vibration, one sound for the wave (chain, ice
    /// or pop), every cell of the wave popped, 0.04 s; finally the turn is resolved.
    /// </summary>
    public IEnumerator ColorPopRoutine()
    {
        yield return colorPopDelay;
        var waves = colorPopCellPool;
        for (int w = 0; w < waves.Length; w++)
        {
            var wave = waves[w];
            if (wave.Count == 0) continue;
            gameManager?.VibrationLight();
            WaveSound(wave);
            for (int i = 0; i < wave.Count; i++) wave[i].Pop();
            yield return colorPopDelay;
        }
        gameManager?.NextTurn(false);
    }

    /// <summary>The one sound of a wave: the first cell with a chain layer plays the chain sound, or, failing that
    /// for this cell, one with plain ice the ice sound; when no cell decides, the pop sound.</summary>
    void WaveSound(List<CellControl> wave)
    {
        var audio = audioManager;
        if (audio is null) return;
        for (int i = 0; i < wave.Count; i++)
        {
            int overlay = wave[i].specialBubbleNumber[1];
            if (BubbleKinds.IsChainSound(overlay))
            {
                audio.ChainSoundPlay();
                return;
            }
            if (BubbleKinds.IsIceSound(overlay))
            {
                audio.IceSoundPlay();
                return;
            }
        }
        audio.PopSoundPlay();
    }
}
