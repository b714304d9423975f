namespace GlimmerDrift.Engine;

/// <summary>Wall-clock "now", replaceable so that daily resets and countdowns can be tested.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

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

public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();
    public static DateTime Now => Current.Now;
    public static DateTime UtcNow => Current.UtcNow;
}
