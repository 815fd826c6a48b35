using BenchmarkDotNet.Running;
using Emberwild.Bench;

// dotnet run -c Release --project bench/Emberwild.Bench -- --filter '*'
// dotnet run -c Release --project bench/Emberwild.Bench -- frames [N] [--list]   (the frame-cost harness)
if (args.Length > 0 && args[0] == "frames")
{
    int n = args.Length > 1 && int.TryParse(args[1], out var parsed) && parsed > 0 ? parsed : 10_000;
    return FrameCost.Run(n, warmUp: 600, listAllocatingFrames: Array.IndexOf(args, "--list") >= 0);
}
BenchmarkSwitcher.FromAssembly(typeof(BenchRun).Assembly).Run(args);
return 0;
