using BenchmarkDotNet.Running;
using QuietAcres.Benchmarks;
using QuietAcres.Hardening;

// Run all: dotnet run -c Release --project bench/Benchmarks -- --filter '*'
// The window's frame rate: xvfb-run -a dotnet run -c Release --project bench/Benchmarks -- --render [frames]
// The lab's beams and a trap's lightning in the window: ... -- --security [lasers|no-lasers|traps|no-traps] [frames]
// Hardening: ... -- --fuzz [inputs] [seed] | --soak [frames] | --kill-safety [kills]
if (args.Length > 0 && args[0] == "--render")
    return RenderBench.Run(args);
if (args.Length > 0 && args[0] == "--security")
    return SecurityRenderBench.Run(args);
if (args.Length > 0 && args[0] == "--fuzz")
    return FuzzBench.Run(args);
if (args.Length > 0 && args[0] == "--soak")
    return SoakBench.Run(args);
if (args.Length > 0 && args[0] == "--kill-safety")
    return KillSafetyBench.Run(args);
if (args.Length > 1 && args[0] == KillSafety.WriterOption)
    return KillSafety.RunWriter(args[1]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
