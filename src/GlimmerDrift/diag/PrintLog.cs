using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The editor's message line. A message stays until the next one, or, unless it is a progress message,
/// until <see cref="logDelay"/> seconds of game time have passed. The line's widget binds to
/// <see cref="show"/> (or reads <see cref="currentText"/> and <see cref="currentColor"/>).
/// </summary>
public class PrintLog : Component
{
    /// <summary>Seconds a message stays on the line.</summary>
    public float logDelay = 3f;
    /// <summary>The text and colour on the line now; the text is empty once cleared.</summary>
    public string currentText = "";
    public Color currentColor = Color.white;
    /// <summary>Called with the new text and colour whenever the line changes.</summary>
    public Action<string, Color>? show;

    Routine? clearing;

    /// <summary>Show a message; a pending clear is cancelled, and a new one is set unless <paramref name="isLoading"/>.</summary>
    public void DebugLog(string text, Color colour, bool isLoading)
    {
        if (clearing is not null)
        {
            StopCoroutine(clearing);
            clearing = null;
        }
        Show(text, colour);
        if (!isLoading) clearing = StartCoroutine(ClearRoutine());
    }

    IEnumerator ClearRoutine()
    {
        yield return new WaitForSeconds(logDelay);
        clearing = null;
        Show("", currentColor);
    }

    void Show(string text, Color colour)
    {
        currentText = text;
        currentColor = colour;
        show?.Invoke(text, colour);
    }
}
