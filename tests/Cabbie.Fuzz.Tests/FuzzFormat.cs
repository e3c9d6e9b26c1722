namespace Cabbie.Fuzz.Tests;

/// <summary>
/// One kind of file the game reads: good files to start from, and a load of one input (already written to
/// <c>Path.Combine(folder, FileName)</c>) through the game's own reader, which returns what became of it.
/// A load throws when the reader broke one of its promises.
/// </summary>
public sealed record FuzzFormat(string FileName, Func<IReadOnlyList<byte[]>> Seeds, Func<string, FuzzOutcome> Load)
{
    public override string ToString() => FileName;
}
