using System.Diagnostics;
using System.Globalization;
using Cabbie.Engine.Runtime;
using Cabbie.PrefsKillProbe;

// Writes a counter to several keys every frame, as fast as the frame loop runs, until the process is killed.
// Prints "set N" (N handed to the store's writer at the end of a frame; at most once a millisecond) and
// "saved N" (N is in the file), one line each, so the test knows what the file must at least hold.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Cabbie.PrefsKillProbe <data folder>");
    return 2;
}

using var game = new GameContext(new GameOptions { DataFolder = args[0], LogToConsole = true, LogToFile = false });
game.Scenes.Add("Probe", _ => { });
game.Begin();

// A file of a realistic size, so that the kill often falls inside a write.
for (var i = 0; i < ProbeKeys.PaddingKeys; i++)
{
    game.Prefs.SetString(ProbeKeys.Padding(i), new string('x', 24) + i.ToString(CultureInfo.InvariantCulture));
}

var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
var handed = new Queue<(long Version, int Counter)>();
var sinceSetLine = Stopwatch.StartNew();
var savedCounter = 0;
for (var counter = 1; ; counter++)
{
    for (var k = 0; k < ProbeKeys.CounterKeys; k++)
    {
        game.Prefs.SetInt(ProbeKeys.Counter(k), counter);
    }

    game.Prefs.SetString(ProbeKeys.CounterText, counter.ToString(CultureInfo.InvariantCulture));
    game.RunFrame(1f / 60f);
    handed.Enqueue((game.Prefs.Version, counter));

    if (sinceSetLine.Elapsed.TotalMilliseconds >= 1)
    {
        output.WriteLine($"set {counter}");
        sinceSetLine.Restart();
    }

    var saved = game.Prefs.SavedVersion;
    var newest = savedCounter;
    while (handed.Count > 0 && handed.Peek().Version <= saved)
    {
        newest = handed.Dequeue().Counter;
    }

    if (newest != savedCounter)
    {
        savedCounter = newest;
        output.WriteLine($"saved {savedCounter}");
    }
}
