using System.Buffers;
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;

namespace Cabbie.Bench;

/// <summary>
/// The preferences store with 500 keys, about what a player who has seen every shop holds.
/// <list type="bullet">
/// <item><see cref="FrameThatWrote"/>: what a frame that changed a value pays on the main thread (the write and the
/// hand-over of a copy to the background writer). The background writer runs meanwhile, as in the game, so the
/// allocation column also holds its share of the background writes, spread over the frames.</item>
/// <item><see cref="FrameWithoutWrites"/>: a frame in which nothing changed; nothing is copied or written.</item>
/// <item><see cref="Flush"/>: one whole save, as the background writer does it (sort, JSON, atomic replace with its
/// flushes to disk); must stay under 2 ms. The folder is a temporary one on the disk of the data folder.</item>
/// <item><see cref="Serialize"/>: the CPU part of a save alone, without the disk.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferencesFlushBenchmark
{
    private const int Keys = 500;

    private string _folder = null!;
    private GameLog _log = null!;
    private PreferencesStore _store = null!;
    private KeyValuePair<string, PreferenceValue>[] _values = null!;
    private PreferencesSnapshot _snapshot = null!;
    private ArrayBufferWriter<byte> _buffer = null!;
    private Utf8JsonWriter _json = null!;
    private int _counter;

    [GlobalSetup]
    public void SetUp()
    {
        _folder = Directory.CreateTempSubdirectory("cabbie-bench-prefs-").FullName;
        _log = new GameLog(null, console: false);
        _store = PreferencesStore.Open(Path.Combine(_folder, "preferences.json"), _log);
        _values = new KeyValuePair<string, PreferenceValue>[Keys];
        for (var i = 0; i < Keys; i++)
        {
            var key = "key" + i.ToString(CultureInfo.InvariantCulture);
            var value = (i % 5) switch
            {
                0 => PreferenceValue.Of(i * 0.37f),
                1 => PreferenceValue.Of("User" + i.ToString("D8", CultureInfo.InvariantCulture)),
                _ => PreferenceValue.Of(i),
            };
            _values[i] = new KeyValuePair<string, PreferenceValue>(key, value);
            switch (value.Kind)
            {
                case PreferenceKind.Int: _store.SetInt(key, value.Int); break;
                case PreferenceKind.Float: _store.SetFloat(key, value.Float); break;
                default: _store.SetString(key, value.Text!); break;
            }
        }

        _store.Flush();
        _snapshot = new PreferencesSnapshot();
        _buffer = new ArrayBufferWriter<byte>(64 * 1024);
        _json = new Utf8JsonWriter(_buffer, PreferencesFileFormat.WriterOptions);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _store.Dispose();
        _json.Dispose();
        _log.Dispose();
        if (_log.Lines.Count > 0)
        {
            throw new InvalidOperationException("the store logged: " + string.Join("; ", _log.Lines));
        }

        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FrameThatWrote()
    {
        _store.SetInt("key2", ++_counter);
        _store.EndFrame();
    }

    [Benchmark]
    public void FrameWithoutWrites() => _store.EndFrame();

    [Benchmark]
    public void Flush()
    {
        _store.SetInt("key2", ++_counter);
        _store.Flush();
    }

    [Benchmark]
    public int Serialize()
    {
        _snapshot.Fill(_values, Keys, ++_counter);
        _snapshot.SortByKey();
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        PreferencesFileFormat.Write(_json, _snapshot);
        return _buffer.WrittenCount;
    }
}
