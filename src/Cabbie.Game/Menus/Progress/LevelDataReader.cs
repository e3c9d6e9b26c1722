using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Cabbie.Game.Menus.Progress;

/// <summary>
/// Reads a progress file's bytes back into a <see cref="LevelData"/> with <see cref="NrbfDecoder"/>, which
/// decodes the records without creating any type named in the stream. Any root object of class "LevelData"
/// (from any library) with the four members of the right types is accepted, whatever record ids the writer chose.
/// </summary>
public static class LevelDataReader
{
    /// <summary>
    /// Decodes <paramref name="payload"/>. False, with the reason in <paramref name="problem"/>, when it is not
    /// a readable progress record: empty, cut short, damaged, or a stream of some other class or member types.
    /// </summary>
    public static bool TryRead(byte[] payload, [NotNullWhen(true)] out LevelData? data, [NotNullWhen(false)] out string? problem)
    {
        ArgumentNullException.ThrowIfNull(payload);
        data = null;
        if (!NrbfDecoder.StartsWithPayloadHeader(payload))
        {
            problem = "no binary record header";
            return false;
        }

        try
        {
            using var stream = new MemoryStream(payload, writable: false);
            var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: false);
            return TryConvert(root, out data, out problem);
        }
        catch (Exception e)
        {
            // The decoder also throws kinds it does not document (KeyNotFound, InvalidOperation, InvalidCast...);
            // every one of them means the bytes are not a record we can use.
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private static bool TryConvert(SerializationRecord root, [NotNullWhen(true)] out LevelData? data, [NotNullWhen(false)] out string? problem)
    {
        data = null;
        if (root is not ClassRecord record || record.TypeName.FullName != LevelDataFormat.ClassName)
        {
            problem = $"root object is {root.RecordType} '{root.TypeName.FullName}', not {LevelDataFormat.ClassName}";
            return false;
        }

        foreach (var member in (ReadOnlySpan<string>)[LevelDataFormat.StarsMember, LevelDataFormat.HighScoreMember, LevelDataFormat.LevelsMember, LevelDataFormat.FirstTimeMember])
        {
            if (!record.HasMember(member))
            {
                problem = $"member {member} is missing";
                return false;
            }
        }

        if (record.GetArrayRecord(LevelDataFormat.StarsMember) is not SZArrayRecord<int> stars)
        {
            problem = $"{LevelDataFormat.StarsMember} is not an array of Int32";
            return false;
        }

        if (record.GetArrayRecord(LevelDataFormat.LevelsMember) is not SZArrayRecord<bool> levels)
        {
            problem = $"{LevelDataFormat.LevelsMember} is not an array of Boolean";
            return false;
        }

        // The typed getters throw InvalidCastException for a member of another primitive type.
        var highScore = record.GetInt32(LevelDataFormat.HighScoreMember);
        var firstTime = record.GetBoolean(LevelDataFormat.FirstTimeMember);
        data = new LevelData(stars.GetArray(), highScore, levels.GetArray(), firstTime);
        problem = null;
        return true;
    }
}
