using BenchmarkDotNet.Running;

namespace Longshot.Bench;

public static class Program
{
    // Every benchmark class of this assembly; pick with --filter, e.g. --filter '*Engine*'.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
