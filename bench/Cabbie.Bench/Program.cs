using BenchmarkDotNet.Running;
using Cabbie.Bench;
using Cabbie.Bench.WindowFrames;

// "window firsts|visits rounds N [NAME=FOLDER ...]" repeats either in fresh processes, other builds by turns, and prints
// min / median / max of each scene's entry and longest later frame.
if (args is ["window", "firsts" or "visits", "rounds", var count, .. var builds] && int.TryParse(count, out var rounds) && rounds > 0)
{
    return VisitRounds.Run(args[1], rounds, builds);
}

// "window visits" times the first visit of every scene, a fresh process each ("window visit SCENE MODE" is one of them).
if (args is ["window", "visits"])
{
    return SceneVisits.RunAll();
}

if (args is ["window", "visit", var visited, var mode])
{
    return SceneVisits.RunOne(visited, mode);
}

// "window [NAME] [FOLDER [ONLY]]" measures the real game's frames in its window (needs a display; "ui" saves a screenshot
// of every screen it measures into FOLDER when given, and with ONLY measures the screens whose label holds it); anything else goes to
// BenchmarkDotNet.
if (args is ["window", .. var rest])
{
    return WindowFrameTimes.Run(rest is [var name, ..] ? name : "fair", rest is [_, var folder, ..] ? folder : null, rest is [_, _, var only, ..] ? only : null);
}

// "startup [NAME=FOLDER ...]" times the game's start against a bare window, as whole processes (needs a display);
// each FOLDER holds another build of the game (cabbie.dll), launched by turns with the others.
if (args is ["startup", .. var others])
{
    return StartupTimes.Run(others);
}

// "slowstart [offline]" times every frame of a start against an ad server that takes 2 s an answer (or offline).
if (args is ["slowstart", .. var how])
{
    return SlowAdServerStart.Run(offline: how is ["offline", ..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
