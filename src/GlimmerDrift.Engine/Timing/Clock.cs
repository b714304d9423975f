/*
 * Forwards each time read to Current, so a swapped clock applies at once.
 */
namespace GlimmerDrift.Engine;

public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();
    public static DateTime Now => Current.Now;
    public static DateTime UtcNow => Current.UtcNow;
}
