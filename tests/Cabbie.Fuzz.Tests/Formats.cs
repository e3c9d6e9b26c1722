/*
 * Describes each file format to fuzz as a file name, a source of valid seed files and a loader
 * that reports whether a damaged copy was read or refused. Content files go through LoadContent,
 * which judges by the error lines logged, while preferences and progress also check that a refused
 * file is kept byte for byte and then run the level-selection rules on the result. A broken
 * promise throws from Check, which the fuzz test reports as a failure along with the input that
 * caused it.
 */
using System.Text;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.State;
using Cabbie.Services.AdNetworks;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Fuzz.Tests;

/// <summary>The files the game reads, each with its readers and the promises they keep about damaged input.</summary>
public static class Formats
{
    /// <summary>
    /// Also the stem of "Delivery.dat": LoadProgress loads this mode from the store but checks that
    /// fixed file name, so the two must change together.
    /// </summary>
    private const string Mode = "Delivery";

    public static FuzzFormat Preferences { get; } = new("preferences.json", PreferencesSeeds, LoadPreferences);

    public static FuzzFormat Progress { get; } = new("Delivery.dat", ProgressSeeds, LoadProgress);

    public static FuzzFormat Controls { get; } = new("controls.json", () => [Shipped("controls.json")], folder =>
        LoadContent(folder, "controls.json", (path, log) => ControlBindingsFile.Load(path, log)));

    public static FuzzFormat Settings { get; } = new("settings.json", () => [Shipped("settings.json")], folder =>
        LoadContent(folder, "settings.json", (path, log) => StartingBalances.Load(path, log)));

    public static FuzzFormat Ads { get; } = new("ads.json", () => [Shipped("ads.json")], folder =>
        LoadContent(folder, "ads.json", (path, log) => AdNetworks.Load(path, log)));

    /// <summary>
    /// This reader takes no log and reports a refusal through its out parameter, so it cannot go
    /// through LoadContent.
    /// </summary>
    public static FuzzFormat App { get; } = new("app.json", () => [Shipped("app.json")], folder =>
    {
        AppIdentityFile.Read(Path.Combine(folder, "app.json"), out var problem);
        return problem is null ? FuzzOutcome.Read : FuzzOutcome.Refused;
    });

    private static byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", name));

    /// <summary>
    /// Each load gets a fresh log, so the count belongs to this input alone: no error lines means
    /// read, one means refused, and two or more break the promise.
    /// </summary>
    private static FuzzOutcome LoadContent(string folder, string name, Action<string, GameLog> load)
    {
        var log = new GameLog(null, console: false);
        load(Path.Combine(folder, name), log);
        var errors = log.Lines.Count(l => l.Level == LogLevel.Error);
        Check(errors <= 1, $"{errors} error lines for one file: {string.Join(" | ", log.Lines)}");
        return errors == 0 ? FuzzOutcome.Read : FuzzOutcome.Refused;
    }

    private static IReadOnlyList<byte[]> PreferencesSeeds()
    {
        var folder = Directory.CreateTempSubdirectory("cabbie-fuzz-seed-").FullName;
        try
        {
            var path = Path.Combine(folder, "preferences.json");
            var log = new GameLog(null, console: false);
            // The store is closed at the end of this block, before its file is read back as a
            // seed.
            using (var prefs = PreferencesStore.Open(path, log))
            {
                PublishModes(prefs);
                prefs.SetString(PrefKeys.Mode, Mode);
                prefs.SetInt(PrefKeys.Complete, 1);
                prefs.SetInt("TotalCategoriesvehicle", 3);
                // The emoji, quotes and backslash here, and the NaN and infinity below, put
                // escaped text and non-finite numbers into the seed, so mutations start from those
                // cases too.
                prefs.SetString("UserName", "Zoë 🚕 \"Ace\" \\ driver");
                prefs.SetFloat("volum", 0.75f);
                prefs.SetFloat("odd", float.NaN);
                prefs.SetFloat("far", float.NegativeInfinity);
            }

            // The second seed is a minimal file with every section empty, next to the full one.
            return [File.ReadAllBytes(path), Encoding.UTF8.GetBytes("{\"format\":1,\"int\":{},\"float\":{},\"string\":{}}")];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The store must either read the file or set it aside with exactly one error line; the level counts it holds
    // then go through level selection's rules.
    private static FuzzOutcome LoadPreferences(string folder)
    {
        var path = Path.Combine(folder, "preferences.json");
        // Read before the store opens, because opening may move the file aside and the later
        // comparison needs the original bytes.
        var before = File.ReadAllBytes(path);
        var log = new GameLog(null, console: false);
        using var prefs = PreferencesStore.Open(path, log);
        // Counted before LevelProgress runs, since that shares the log and its lines must not
        // count against the store.
        var errors = log.Lines.Count(l => l.Level == LogLevel.Error);
        var setAside = File.Exists(path + ".damaged-1");
        Check(errors == (setAside ? 1 : 0), $"set aside: {setAside}, error lines: {string.Join(" | ", log.Lines)}");
        Check(!setAside || File.ReadAllBytes(path + ".damaged-1").AsSpan().SequenceEqual(before), "the file set aside is not the file that was there");

        var progress = new LevelProgress(prefs, new ProgressFileStore(folder, log), log, 10, Mode);
        progress.SetUp();
        progress.LevelCompleted(3);
        // The level count comes from preferences that may be damaged, so it could be huge;
        // LevelProgress has to keep it within its maximum.
        Check(progress.TotalLevels <= LevelProgress.MaxLevelCount, $"{progress.TotalLevels} levels");
        return setAside ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    /// <summary>
    /// Records of 3, 20 and 100 entries, so mutations start from lengths below, equal to and above
    /// the 20 levels published for the mode.
    /// </summary>
    private static IReadOnlyList<byte[]> ProgressSeeds() =>
    [
        LevelDataWriter.Write(new LevelData([3, 2, 0], 0, [true, true, true], false)),
        LevelDataWriter.Write(new LevelData([.. Enumerable.Repeat(3, 19), 0], 0, [.. Enumerable.Repeat(true, 20)], false)),
        LevelDataWriter.Write(new LevelData(new int[100], 7, new bool[100], true)),
    ];

    // A damaged progress file is set aside before the fresh record replaces it; the level-selection rules run on
    // whatever was read.
    private static FuzzOutcome LoadProgress(string folder)
    {
        var path = Path.Combine(folder, "Delivery.dat");
        var before = File.ReadAllBytes(path);
        var log = new GameLog(null, console: false);
        // These preferences are not read from the fuzzed folder, so the progress file is the only
        // damaged input here.
        using var prefs = new PreferencesStore();
        PublishModes(prefs);
        prefs.SetString(PrefKeys.Mode, Mode);
        prefs.SetInt(PrefKeys.Complete, 1);

        var store = new ProgressFileStore(folder, log);
        var read = store.Load(Mode);
        var setAside = File.Exists(path + ".damaged-1");
        // A null result is allowed only if the file was also kept under its new name; otherwise a
        // player's progress would be lost without trace.
        Check(read is not null || setAside, "an unreadable file was neither read nor set aside");
        Check(!setAside || File.ReadAllBytes(path + ".damaged-1").AsSpan().SequenceEqual(before), "the file set aside is not the file that was there");
        Check(log.Lines.Count(l => l.Level == LogLevel.Error) == (setAside ? 1 : 0), string.Join(" | ", log.Lines));

        var progress = new LevelProgress(prefs, store, log, 20, Mode);
        progress.SetUp();
        progress.LevelCompleted(2);
        // A record may hold fewer entries than the mode has levels, as the first seed does with 3
        // against 20, so the working arrays must reach TotalLevels whatever was read.
        Check(progress.Levels.Length >= progress.TotalLevels && progress.Stars.Length >= progress.TotalLevels, "the working copy is shorter than the mode");
        return read is null ? FuzzOutcome.Refused : FuzzOutcome.Read;
    }

    /// <summary>
    /// The file count must match the indexes filled in below, and each mode's level count is stored
    /// under a key built from its name.
    /// </summary>
    private static void PublishModes(PreferencesStore prefs)
    {
        prefs.SetInt(PrefKeys.TotalFiles, 2);
        prefs.SetString(PrefKeys.FileName(0), Mode);
        prefs.SetInt(PrefKeys.TotalLevels(Mode), 20);
        prefs.SetString(PrefKeys.FileName(1), "Parking");
        prefs.SetInt(PrefKeys.TotalLevels("Parking"), 10);
    }

    private static void Check(bool promise, string broken)
    {
        if (!promise)
        {
            throw new InvalidOperationException(broken);
        }
    }
}
