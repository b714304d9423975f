namespace GlimmerDrift;

/// <summary>A problem found in a level's values: the column it is in (null for the file as a whole) and what is wrong.</summary>
public readonly record struct LevelProblem(string? Column, string Message)
{
    public override string ToString() => Column is null ? Message : $"column {Column}, {Message}";
}
