using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Application.version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        using var host = new HeadlessHost();
        host.Step();
        Console.WriteLine($"glimmer {Application.version}");
        return 0;
    }
}
