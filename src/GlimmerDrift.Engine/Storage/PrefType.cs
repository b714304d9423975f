namespace GlimmerDrift.Engine;

/// <summary>The kinds of value the preference store keeps; the letter is what a row records.</summary>
public enum PrefType
{
    Int = 'i',
    Long = 'l',
    Float = 'f',
    Bool = 'b',
    String = 's',
}
