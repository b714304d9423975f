namespace GlimmerDrift.Engine;

/// <summary>A clock that moves only when told to (the headless host advances it with each frame's real delta).</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    DateTime utc = start.Kind == DateTimeKind.Local ? start.ToUniversalTime() : DateTime.SpecifyKind(start, DateTimeKind.Utc);
    public TimeSpan UtcOffset { get; set; } = TimeZoneInfo.Local.GetUtcOffset(start);
    public DateTime Now => DateTime.SpecifyKind(utc + UtcOffset, DateTimeKind.Local);
    public DateTime UtcNow => utc;
    public void Advance(TimeSpan by) => utc += by;
    public void SetNow(DateTime localNow) => utc = DateTime.SpecifyKind(DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified) - UtcOffset, DateTimeKind.Utc);
}
