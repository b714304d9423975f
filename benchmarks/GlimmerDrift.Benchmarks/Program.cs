using BenchmarkDotNet.Running;

namespace GlimmerDrift.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project benchmarks/GlimmerDrift.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
