using BenchmarkDotNet.Running;
using Cabbie.Bench.WindowFrames;

// "window [NAME]" measures the real game's frames in its window (needs a display); anything else goes to
// BenchmarkDotNet.
if (args is ["window", .. var rest])
{
    return WindowFrameTimes.Run(rest is [var name, ..] ? name : "fair");
}

if (args is ["slowstart", .. var how])
{
    return Cabbie.Bench.SlowAdServerStart.Run(offline: how is ["offline", ..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
