/*
 * Takes preference values on a round trip through preferences.json and checks what comes back,
 * what the file looks like, and when a running game writes it. Most tests write through one store
 * or game, dispose it so that its values reach the file, and read through a second store opened on
 * the same path. Others put damaged, marked or leftover files in place first and check what
 * opening does with them. The tests share nothing: xUnit makes a new instance, and so a new
 * temporary folder, for each one.
 */
using System.Text;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Engine.Runtime;

namespace Cabbie.Engine.Tests.Preferences;

public sealed class PreferencesFileTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _folder = new();

    /// <summary>
    /// A game is given only the folder, so this must stay the file name the engine itself uses
    /// there. Otherwise the tests would look at a file that no game touches.
    /// </summary>
    private string PrefsPath => _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Values at the edges of the format: both zeros, the smallest normal float (1.17549435e-38)
    /// with the largest subnormal just below it, and 16777217, which a float cannot hold and the
    /// compiler rounds to 16777216.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0f, -0f, 1f, 0.1f, 1f / 3f, 0.4f, -2.5e-7f, float.Epsilon, -float.Epsilon, 1.17549435e-38f, 1.1754942e-38f,
        float.MaxValue, float.MinValue, 16777217f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void A_float_reads_back_with_the_same_bits(float value)
    {
        using (var prefs = Open())
        {
            prefs.SetFloat("v", value);
        }

        // Bits are compared because 0f and -0f count as equal as floats, so a lost minus sign
        // would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("v")));
    }

    [Fact]
    public void Random_float_bit_patterns_read_back_with_the_same_bits()
    {
        // The fixed seed gives the same patterns on each run, so a failure can be repeated.
        var random = new Random(20240611);
        var written = new Dictionary<string, int>();
        using (var prefs = Open())
        {
            while (written.Count < 3000)
            {
                var bits = random.Next(int.MinValue, int.MaxValue);
                // NaN patterns are drawn again rather than stored. Skipping leaves the count as it
                // was, so the loop still ends with exactly 3000 keys, f0 to f2999.
                if (float.IsNaN(BitConverter.Int32BitsToSingle(bits)))
                {
                    continue;
                }

                var key = "f" + written.Count;
                written[key] = bits;
                prefs.SetFloat(key, BitConverter.Int32BitsToSingle(bits));
            }
        }

        var read = Open();
        Assert.All(written, pair => Assert.Equal(pair.Value, BitConverter.SingleToInt32Bits(read.GetFloat(pair.Key))));
    }

    [Fact]
    public void Every_type_survives_with_awkward_keys_and_texts()
    {
        // Each text is used in three keys (one per type) and as a string value.
        string[] texts = ["", "chracterItemId1 2", "User12345678", "Ünïcödé 名前 🚕", "quote \" slash \\ line\n tab\t", "<b>&'+</b>", "\u0001"];
        using (var prefs = Open())
        {
            for (var i = 0; i < texts.Length; i++)
            {
                // The prefix keeps the three keys of a text apart; under one shared key each write
                // would replace the one before, whatever its type. The ints run from -2147483648
                // to -2147483642, so the lowest possible int is covered too.
                prefs.SetInt("i:" + texts[i], int.MinValue + i);
                prefs.SetFloat("f:" + texts[i], i + 0.5f);
                prefs.SetString("s:" + texts[i], texts[i]);
            }
        }

        var read = Open();
        for (var i = 0; i < texts.Length; i++)
        {
            // The defaults 99, 99f and "missing" equal none of the written values, so a lost key
            // fails here instead of passing by chance.
            Assert.Equal(int.MinValue + i, read.GetInt("i:" + texts[i], 99));
            Assert.Equal(i + 0.5f, read.GetFloat("f:" + texts[i], 99f));
            Assert.Equal(texts[i], read.GetString("s:" + texts[i], "missing"));
        }

        // A player's name stays legible in the file.
        Assert.Contains("\"s:Ünïcödé 名前", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Values_survive_a_restart_of_the_game()
    {
        using (var game = NewGame())
        {
            game.Begin();
            game.Prefs.SetInt("CurrentLevel", 12);
            game.Prefs.SetFloat("volum", 0.75f);
            game.Prefs.SetString("UserName", "User00417733");
            game.RunFrame(Frame);
        }

        using var again = NewGame();
        Assert.Equal(12, again.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(0.75f, again.Prefs.GetFloat("volum"));
        Assert.Equal("User00417733", again.Prefs.GetString("UserName"));
        Assert.DoesNotContain(again.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_frame_that_wrote_reaches_the_file_without_any_flush()
    {
        using var game = NewGame();
        game.Begin();
        game.Prefs.SetInt("Totalgems", 20);
        game.RunFrame(Frame);

        // The game is still open, so its Dispose cannot be what saved the value. The write runs in
        // the background, and reading before it lands would find no value.
        WaitUntilSaved(game.Prefs);
        Assert.Equal(20, Open().GetInt("Totalgems"));
    }

    [Fact]
    public void A_scene_change_writes_the_file_before_the_frame_returns()
    {
        using var game = NewGame();
        game.Begin();
        game.RunFrame(Frame);

        game.Prefs.SetInt("CurrentLevel", 3);
        game.Scenes.LoadScene("Other");
        game.RunFrame(Frame);

        // There is deliberately no wait here: the check holds only if the frame that changes the
        // scene finishes the write before it returns.
        Assert.Equal(3, Open().GetInt("CurrentLevel"));
    }

    [Fact]
    public void Quitting_writes_what_the_last_frame_did_not_hand_over()
    {
        var game = NewGame();
        game.Begin();
        game.Prefs.SetInt("Complete", 5);
        // No frame runs between the write and this call, so only Dispose can have brought the
        // value to the file.
        game.Dispose();

        Assert.Equal(5, Open().GetInt("Complete"));
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        using (var first = NewGame())
        {
            first.Begin();
            first.Prefs.SetInt("control", 2);
        }

        // The game reads the file while it is constructed, so it must exist before the file is
        // deleted below. With the order reversed the store would start empty, and setting control
        // to 2 would be a real change.
        using (var game = NewGame())
        {
            // With the file gone, any write at all would bring it back.
            File.Delete(PrefsPath);
            game.Begin();
            game.Prefs.SetInt("control", 2);
            for (var i = 0; i < 30; i++)
            {
                game.RunFrame(Frame);
            }

            game.Scenes.LoadScene("Other");
            game.RunFrame(Frame);
            // Equal versions show that no change is waiting, so the missing file below does not
            // merely mean a write that is still to come.
            Assert.Equal(game.Prefs.Version, game.Prefs.SavedVersion);
        }

        Assert.False(File.Exists(PrefsPath));
    }

    // file contents that cannot be the game's own, and what makes them so
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"format\":1,\"int\":{\"control\":2") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2]") },
        { "no format", Encoding.UTF8.GetBytes("{\"int\":{\"control\":2}}") },
        { "newer format", Encoding.UTF8.GetBytes("{\"format\":2,\"int\":{}}") },
        { "fraction in int", Encoding.UTF8.GetBytes("{\"format\":1,\"int\":{\"control\":1.5}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"format\":1,\"int\":{\"control\":4294967296}}") },
        { "text in float", Encoding.UTF8.GetBytes("{\"format\":1,\"float\":{\"volum\":\"loud\"}}") },
        { "number in string", Encoding.UTF8.GetBytes("{\"format\":1,\"string\":{\"Mode\":3}}") },
        { "group not an object", Encoding.UTF8.GetBytes("{\"format\":1,\"int\":5}") },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "not UTF-8 inside a string", [.. "{\"format\":1,\"string\":{\"UserName\":\"a"u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "not UTF-8 inside a key", [.. "{\"format\":1,\"int\":{\"a"u8, 0xFF, .. "\":1}}"u8] },
        { "half a surrogate pair in a string", Encoding.UTF8.GetBytes("{\"format\":1,\"string\":{\"UserName\":\"\\ud800\"}}") },
        { "half a surrogate pair in a key", Encoding.UTF8.GetBytes("{\"format\":1,\"int\":{\"\\udc00x\":1}}") },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"format\":1,\"x\":" + new string('[', 200) + new string(']', 200) + "}") },
        { "larger than any the game writes", [.. "{\"format\":1,\"string\":{\"a\":\""u8, .. Enumerable.Repeat((byte)'x', (4 << 20) + 1), .. "\"}}"u8] },
    };

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads_as_it_stands()
    {
        // The mark is the three bytes EF BB BF in UTF-8. They must be skipped, not taken for
        // damage.
        File.WriteAllBytes(PrefsPath, [.. "\uFEFF"u8, .. "{\"format\":1,\"int\":{\"control\":2}}"u8]);

        using var game = NewGame();

        Assert.Equal(2, game.Prefs.GetInt("control"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(File.Exists(PrefsPath + ".damaged-1"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_one_error_line_and_the_game_starts_from_defaults(string why, byte[] contents)
    {
        File.WriteAllBytes(PrefsPath, contents);

        using var game = NewGame();

        // In the "cut short" case control is readable before the text breaks off. The expected 0
        // shows that a damaged file is dropped as a whole, not used up to the point of damage.
        Assert.Equal(0, game.Prefs.GetInt("control"));
        // The value alone would not prove this: 4294967296 is 2 to the power of 32 and would wrap
        // to 0, the same as the default. HasKey tells a stored 0 from no entry.
        Assert.False(game.Prefs.HasKey("control"), why);
        Assert.False(File.Exists(PrefsPath));
        // The bytes are kept exactly as found, so whatever the file held can still be looked at by
        // hand.
        Assert.Equal(contents, File.ReadAllBytes(PrefsPath + ".damaged-1"));
        var error = Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("preferences.json", error.Message, StringComparison.Ordinal);

        // The game goes on saving into a fresh file.
        game.Begin();
        game.Prefs.SetInt("control", 1);
        // The using declaration disposes the game again at the end of the method, so a second
        // Dispose must do no harm.
        game.Dispose();
        Assert.Equal(1, Open().GetInt("control"));
    }

    [Fact]
    public void A_second_damaged_file_keeps_the_first_one_set_aside()
    {
        var log = new GameLog(null, console: false);
        File.WriteAllText(PrefsPath, "first");
        // The returned store is not needed, because opening alone moves the damaged file away.
        // That frees the path for the second one.
        PreferencesStore.Open(PrefsPath, log);
        File.WriteAllText(PrefsPath, "second");
        PreferencesStore.Open(PrefsPath, log);

        // Numbers count upwards and a taken one is not reused: "first" stays in .damaged-1 and
        // "second" goes to .damaged-2.
        Assert.Equal("first", File.ReadAllText(PrefsPath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".damaged-2"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Temporary_files_of_a_killed_save_are_removed_on_load_and_others_are_left_alone()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("control", 2);
        }

        // A leftover is recognised by the name of the file it was meant for. This one carries
        // preferences.json and must go; the next carries progress.dat and must stay, since it
        // belongs to another file.
        var leftover = _folder.File(".preferences.json.4242.0123456789abcdef.tmp");
        var unrelated = _folder.File(".progress.dat.4242.0123456789abcdef.tmp");
        File.WriteAllText(leftover, "{\"format\":1,\"int\":{\"con");
        File.WriteAllText(unrelated, "x");

        var log = new GameLog(null, console: false);
        Assert.Equal(2, PreferencesStore.Open(PrefsPath, log).GetInt("control"));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
        // Cleaning up after a killed save is routine and logs nothing, not even a warning.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_file_is_plain_json_with_each_value_under_its_type()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("control", 2);
            prefs.SetFloat("volum", 1f);
            prefs.SetString("Mode", "Delivery");
        }

        // Parsed with the library's own reader instead of the store, which would accept its own
        // layout even if that had changed.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = document.RootElement;
        Assert.Equal(2, root.GetProperty("int").GetProperty("control").GetInt32());
        Assert.Equal(1f, root.GetProperty("float").GetProperty("volum").GetSingle());
        Assert.Equal("Delivery", root.GetProperty("string").GetProperty("Mode").GetString());
    }

    private static void WaitUntilSaved(PreferencesStore prefs)
    {
        // The background write normally lands within milliseconds; the generous limit only keeps a loaded machine from failing the test.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // SavedVersion follows Version once a write has landed, so this returns at once when
        // nothing is waiting. Call it only after something has triggered a save, or it fails at
        // the time limit.
        while (prefs.SavedVersion != prefs.Version)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the background write never happened");
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Each call reads the file anew into a separate store, so a test sees what is on disk and not
    /// what another store holds in memory.
    /// </summary>
    private PreferencesStore Open() => PreferencesStore.Open(PrefsPath, new GameLog(null, console: false));

    /// <summary>
    /// Builds a game on the test's folder with two empty scenes, the second giving tests somewhere
    /// to change to. The preferences are loaded when this returns, before Begin; the caller must
    /// dispose the game.
    /// </summary>
    private GameContext NewGame()
    {
        var game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        game.Scenes.Add("Start", _ => { });
        game.Scenes.Add("Other", _ => { });
        return game;
    }
}
