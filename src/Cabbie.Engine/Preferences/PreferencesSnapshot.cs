namespace Cabbie.Engine.Preferences;

/// <summary>
/// A copy of the store's values at one version, handed from the main thread to the writer.
/// Buffers are reused so that handing one over allocates nothing once the store has stopped growing.
/// </summary>
internal sealed class PreferencesSnapshot
{
    private static readonly Comparison<KeyValuePair<string, PreferenceValue>> ByKey =
        static (x, y) => string.CompareOrdinal(x.Key, y.Key);

    private KeyValuePair<string, PreferenceValue>[] _entries = [];

    /// <summary>The store's change counter when the copy was taken.</summary>
    public long Version { get; private set; }

    /// <summary>Number of entries copied.</summary>
    public int Count { get; private set; }

    /// <summary>The copied entries, in the order last arranged.</summary>
    public ReadOnlySpan<KeyValuePair<string, PreferenceValue>> Entries => _entries.AsSpan(0, Count);

    /// <summary>Copies the first <paramref name="count"/> of <paramref name="entries"/> as they stand at <paramref name="version"/>.</summary>
    public void Fill(KeyValuePair<string, PreferenceValue>[] entries, int count, long version)
    {
        if (_entries.Length < count)
        {
            // Headroom so that a store that keeps gaining keys does not reallocate every frame.
            _entries = new KeyValuePair<string, PreferenceValue>[count + (count / 2) + 16];
        }

        Array.Copy(entries, _entries, count);
        Count = count;
        Version = version;
    }

    /// <summary>Orders the entries by key so that the file reads alphabetically and diffs cleanly.</summary>
    public void SortByKey() => _entries.AsSpan(0, Count).Sort(ByKey);
}
