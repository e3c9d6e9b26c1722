using System.Diagnostics;
using Xunit.Abstractions;

namespace Cabbie.Fuzz.Tests;

/// <summary>
/// Thousands of damaged variants of every file the game reads, each loaded through the game's own readers: none
/// may throw, hang, or break the reader's promise (read it, or refuse it with one logged error and keep the bytes).
/// </summary>
public sealed class FileFuzzTests(ITestOutputHelper output)
{
    /// <summary>Longest any one input may take before the pass counts it as hung.</summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    public static TheoryData<string> FormatNames => new() { "preferences.json", "Delivery.dat", "controls.json", "settings.json", "ads.json", "app.json" };

    [Theory]
    [MemberData(nameof(FormatNames))]
    public async Task Damaged_files_never_crash_or_hang_their_reader(string name)
    {
        var format = new[] { Formats.Preferences, Formats.Progress, Formats.Controls, Formats.Settings, Formats.Ads, Formats.App }
            .Single(f => f.FileName == name);
        var seeds = format.Seeds();
        var count = FuzzSettings.Count;
        var seed = FuzzSettings.Seed;
        var mutator = new Mutator(HashCode.Combine(seed, name.Length, name[0]));
        var outcomes = new Dictionary<FuzzOutcome, int>();
        var slowest = TimeSpan.Zero;
        var root = ScratchFolder();
        try
        {
            for (var n = 0; n < count; n++)
            {
                var input = mutator.Mutate(seeds[n % seeds.Count], seeds[(n + 1) % seeds.Count]);
                var folder = Path.Combine(root, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, format.FileName), input);

                var clock = Stopwatch.StartNew();
                var load = Task.Run(() => format.Load(folder));
                if (await Task.WhenAny(load, Task.Delay(HangAfter)) != load)
                {
                    Assert.Fail($"{name}: input {n} of seed {seed} hung the reader; kept at {Keep(name, seed, n, input)}");
                }

                FuzzOutcome outcome;
                try
                {
                    outcome = await load;
                }
                catch (Exception fault)
                {
                    Assert.Fail($"{name}: input {n} of seed {seed} broke the reader ({fault.GetType().Name}: {fault.Message}); kept at {Keep(name, seed, n, input)}\n{fault.StackTrace}");
                    throw;
                }

                slowest = clock.Elapsed > slowest ? clock.Elapsed : slowest;
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                Directory.Delete(folder, recursive: true);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        output.WriteLine($"{name}: {count} inputs of seed {seed}: {outcomes.GetValueOrDefault(FuzzOutcome.Read)} read, "
            + $"{outcomes.GetValueOrDefault(FuzzOutcome.Refused)} refused; slowest {slowest.TotalMilliseconds:0} ms");
    }

    // Memory-backed where the machine has it: saves flush to disk, and thousands of flushes would be most of the pass.
    private static string ScratchFolder()
    {
        var folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "cabbie-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Keep(string name, int seed, int n, byte[] input)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cabbie-fuzz-failures");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}.seed{seed}.input{n}");
        File.WriteAllBytes(path, input);
        return path;
    }
}
