using BenchmarkDotNet.Running;
using Emberwild.Bench;

// dotnet run -c Release --project bench/Emberwild.Bench -- --filter '*'
// dotnet run -c Release --project bench/Emberwild.Bench -- frames [N] [--list]   (the frame-cost harness)
if (args.Length > 0 && args[0] == "frames")
{
    int n = args.Length > 1 && int.TryParse(args[1], out var parsed) && parsed > 0 ? parsed : 10_000;
    return FrameCost.Run(n, warmUp: 600, listAllocatingFrames: Array.IndexOf(args, "--list") >= 0);
}
// dotnet run -c Release --project bench/Emberwild.Bench -- animals [FRAMES] [ROUNDS]   (logic against 1x, 4x, 16x the animals)
if (args.Length > 0 && args[0] == "animals")
{
    int n = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 3000;
    int rounds = args.Length > 2 && int.TryParse(args[2], out var r) && r > 0 ? r : 3;
    return AnimalScale.Run(n, rounds);
}
BenchmarkSwitcher.FromAssembly(typeof(BenchRun).Assembly).Run(args);
return 0;
