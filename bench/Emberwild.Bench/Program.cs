using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Emberwild.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Emberwild.Bench.BenchRun).Assembly).Run(args);
