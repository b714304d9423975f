using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// One persisted key: its name, or for an indexed family the prefix to which the decimal index is appended
/// (no leading zeros); its type; and what a read gives while the key is absent. <see cref="IsSwitch"/> marks
/// the settings stored as the int 0/1 and read back as a bool.
/// </summary>
public sealed record PrefKey(string Name, PrefType Type, object Default, string Meaning, int? FirstIndex = null, int? LastIndex = null, bool IsSwitch = false)
{
    public bool IsIndexed => FirstIndex is not null;

    /// <summary>The key of index <paramref name="n"/> of an indexed family.</summary>
    public string KeyFor(int n) => Name + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every key of the entry; an open-ended family (level numbers) is cut after <paramref name="openEndedCount"/> keys.</summary>
    public IEnumerable<string> Keys(int openEndedCount = 100)
    {
        if (FirstIndex is not int first)
        {
            yield return Name;
            yield break;
        }
        int last = LastIndex ?? first + openEndedCount - 1;
        for (int n = first; n <= last; n++) yield return KeyFor(n);
    }
}
