using System.Diagnostics;
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A window built on its first use instead of with the scene. The scene builder leaves an empty, inactive slot
/// object where the window goes among its canvas's children (<see cref="Defer"/>); the first read of
/// <see cref="Window"/> runs the window's builder, moves what it built into the slot's place (so the windows keep
/// the drawing order they were declared in) and removes the slot. A window that is never opened costs its slot
/// only: none of its objects, texts or pictures are made.
/// </summary>
/// <remarks>
/// A window opts in with its field in the controller's primary file made a property over one of these
/// (<c>public AnimatedPanel? rateWindow { get => rate.Window; set => rate.Window = value; }</c>) and its build
/// call in the scene builder handed to <see cref="Defer"/>. Its builder may set other fields of the controller
/// (its back button, its parts): code that writes into those before showing the window reads the window first.
/// The window's fixed texts take the language in use when it is built (<see cref="LanguageManager.Shows"/>).
/// </remarks>
public sealed class LateWindow<T> where T : Component
{
    T? window;
    Func<T?>? build;
    GameObject? slot;

    /// <summary>The window, built now if it was deferred and not built yet; null when there is none.</summary>
    public T? Window
    {
        get
        {
            if (build is not null) BuildNow();
            return window;
        }
        set
        {
            Discard();
            window = value;
        }
    }

    /// <summary>The window if it has been built; never builds it (for the paths that only close or look).</summary>
    public T? Built => build is null ? window : null;

    /// <summary>Whether a deferred window is still waiting for its first use.</summary>
    public bool Pending => build is not null;

    /// <summary>
    /// Build the window under <paramref name="parent"/> on its first use, in the place among the parent's children
    /// it would have had now; <paramref name="name"/> names the slot (and the log line of the build).
    /// </summary>
    public void Defer(Transform parent, string name, Func<T?> builder)
    {
        Discard();
        slot = new GameObject(name + "Slot", parent);
        slot.SetActive(false);
        build = builder;
    }

    void BuildNow()
    {
        var builder = build!;
        var place = slot;
        build = null;
        slot = null;
        long started = Stopwatch.GetTimestamp();
        window = builder();
        if (place is not null && !place.IsDestroyed)
        {
            if (window is not null && window.transform.parent == place.transform.parent)
                window.transform.SetSiblingIndex(place.transform.GetSiblingIndex());
            GameObject.Destroy(place);
        }
        // The time is taken before the log line is made: the line's first prefix may cost more than the build.
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} built on first use in {1:F1} ms",
            window?.gameObject.name ?? typeof(T).Name, ms));
    }

    void Discard()
    {
        build = null;
        if (slot is { IsDestroyed: false }) GameObject.Destroy(slot);
        slot = null;
    }
}
