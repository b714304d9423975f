using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Score, stars, combo and item gauges: the counters of a level and their animations.</summary>
public partial class GameManager : Component
{
    /// <summary>Add <paramref name="num"/> to the true score; nothing else.</summary>
    public void ScoreUp(int num) => throw new NotImplementedException();

    /// <summary>Start one display count-up of <paramref name="num"/>; several may run at once, each adding its own amount.</summary>
    public void DisplayScoreUp(int num) => throw new NotImplementedException();

    /// <summary>
    /// The display count-up: each frame adds the largest step of 1000, 100, 10 or 1 below what is left to the
    /// shown score, redraws the label and the bar and checks the stars. A count-up of 0 or less changes nothing.
    /// </summary>
    public IEnumerator ScoreUpRoutine(int num) => throw new NotImplementedException();

    /// <summary>Announce at most one newly passed star (the highest first); called after every display step.</summary>
    public void CheckStarIntro() => throw new NotImplementedException();

    /// <summary>The routine that flies star <paramref name="num"/> to its icon in the top bar.</summary>
    public IEnumerator StarIntro(int num) => throw new NotImplementedException();

    /// <summary>Raise the combo for the current shot (only the first call per shot counts), fill the combo gauge and report the combo achievements.</summary>
    public void ComboCountUp() => throw new NotImplementedException();

    /// <summary>Raise gauge <paramref name="num"/> (0 bomb, 1 combo) by <paramref name="value"/> with its animation; value 0 redraws it.</summary>
    public void ItemGaugeUp(int num, float value) => throw new NotImplementedException();

    /// <summary>The routine behind <see cref="ItemGaugeUp"/>: 0.01 per frame while value × 100 exceeds the step count, snapping to full above 0.97.</summary>
    public IEnumerator itemGaugeUpRoutine(int num, float value) => throw new NotImplementedException();
}
