using BenchmarkDotNet.Running;
using Cabbie.Bench;

// "window" measures the window host's frame times against a bare raylib loop (needs a display); anything else
// goes to BenchmarkDotNet.
if (args is ["window", ..])
{
    return WindowFrameTimes.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
