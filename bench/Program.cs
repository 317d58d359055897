using BenchmarkDotNet.Running;

// Pick benchmarks by filter: dotnet run -c Release --project bench -- --filter '*Physics*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
