namespace Cabbie.Engine.Preferences;

/// <summary>
/// A copy of the store's values at one version, handed from the main thread to the writer.
/// Buffers are reused so that handing one over allocates nothing once the store has stopped growing.
/// </summary>
internal sealed class PreferencesSnapshot
{
    private KeyValuePair<string, PreferenceValue>[] _entries = [];

    /// <summary>The store's change counter when the copy was taken.</summary>
    public long Version { get; private set; }

    /// <summary>Number of entries copied.</summary>
    public int Count { get; private set; }

    /// <summary>The copied entries, in the order last arranged.</summary>
    public ReadOnlySpan<KeyValuePair<string, PreferenceValue>> Entries => _entries.AsSpan(0, Count);

    /// <summary>Copies <paramref name="values"/> as they stand at <paramref name="version"/>.</summary>
    public void Fill(Dictionary<string, PreferenceValue> values, long version)
    {
        if (_entries.Length < values.Count)
        {
            // Headroom so that a store that keeps gaining keys does not reallocate every frame.
            _entries = new KeyValuePair<string, PreferenceValue>[values.Count + (values.Count / 2) + 16];
        }

        ((ICollection<KeyValuePair<string, PreferenceValue>>)values).CopyTo(_entries, 0);
        Count = values.Count;
        Version = version;
    }

    /// <summary>Orders the entries by key so that the file reads alphabetically and diffs cleanly.</summary>
    public void SortByKey() => Array.Sort(_entries, 0, Count, KeyOrder.Instance);

    private sealed class KeyOrder : IComparer<KeyValuePair<string, PreferenceValue>>
    {
        public static readonly KeyOrder Instance = new();

        public int Compare(KeyValuePair<string, PreferenceValue> x, KeyValuePair<string, PreferenceValue> y) =>
            string.CompareOrdinal(x.Key, y.Key);
    }
}
