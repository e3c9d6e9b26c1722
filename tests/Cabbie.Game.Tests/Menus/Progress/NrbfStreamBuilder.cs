/*
 * Assembles a binary formatter stream by hand, byte by byte, so tests can produce layouts and
 * defects that the game's writer would not. Build emits the header, library, class record, two
 * array records and end marker in stream order, while the init properties change single fields.
 * With the defaults the result is a well-formed LevelData stream. Values are not checked against
 * each other, so contradictory settings go into the bytes as given.
 */
using System.Buffers.Binary;
using System.Text;

namespace Cabbie.Game.Tests.Menus.Progress;

/// <summary>
/// Builds .NET remoting binary streams of a "LevelData"-like object with knobs for everything a foreign or
/// damaged file could change: names, ids, member order, element types, lengths. Independent of the game's writer.
/// </summary>
public sealed class NrbfStreamBuilder
{
    /// <summary>
    /// These are the format's primitive type codes. The same code goes into the type table and
    /// selects the width of the values, so changing an element type keeps the stream consistent in
    /// itself.
    /// </summary>
    public const byte Boolean = 1;
    public const byte Int32 = 8;
    public const byte Int64 = 9;

    public string LibraryName { get; init; } = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public string ClassName { get; init; } = "LevelData";
    /// <summary>
    /// Written to both the header and the class record, so the header still points at the class
    /// when the id changes.
    /// </summary>
    public int RootId { get; init; } = 1;
    public int LibraryId { get; init; } = 2;
    /// <summary>
    /// Used in the member reference and again in the array record that resolves it. Giving StarsId
    /// and LevelsId the same number yields two records with one id.
    /// </summary>
    public int StarsId { get; init; } = 3;
    public int LevelsId { get; init; } = 4;

    /// <summary>Member names in stream order; the values follow the same order.</summary>
    public string[] MemberOrder { get; init; } = ["Stars", "highScore", "Levels", "IsGameStartedFirstTime"];

    public byte StarsElementType { get; init; } = Int32;
    public byte LevelsElementType { get; init; } = Boolean;
    public byte HighScoreType { get; init; } = Int32;

    /// <summary>Length written in the stars array record; null writes the real length.</summary>
    public int? StarsLengthPrefix { get; init; }

    /// <summary>Write the Levels array record before the Stars one.</summary>
    public bool LevelsArrayFirst { get; init; }

    /// <summary>Write a null in place of the Stars reference (and no Stars array record).</summary>
    public bool NullStars { get; init; }

    /// <summary>
    /// Stars are taken as long so that the same input can be written as Boolean, Int32 or Int64
    /// elements.
    /// </summary>
    public byte[] Build(long[] stars, int highScore, bool[] levels, bool firstTime)
    {
        var bytes = new List<byte>();
        bytes.Add(0); // header
        AddInt(bytes, RootId);
        AddInt(bytes, -1);
        AddInt(bytes, 1);
        AddInt(bytes, 0);

        bytes.Add(12); // library
        AddInt(bytes, LibraryId);
        AddString(bytes, LibraryName);

        bytes.Add(5); // class with members and types
        AddInt(bytes, RootId);
        AddString(bytes, ClassName);
        AddInt(bytes, MemberOrder.Length);
        foreach (var name in MemberOrder)
        {
            AddString(bytes, name);
        }

        // The format wants all names, then all binary types, then all type details, matched by
        // position. That is why MemberOrder is walked once for each table. Here 7 marks a
        // primitive array and 0 a single primitive.
        foreach (var name in MemberOrder)
        {
            bytes.Add(name is "Stars" or "Levels" ? (byte)7 : (byte)0);
        }

        foreach (var name in MemberOrder)
        {
            bytes.Add(name switch
            {
                "Stars" => StarsElementType,
                "Levels" => LevelsElementType,
                "highScore" => HighScoreType,
                _ => Boolean,
            });
        }

        AddInt(bytes, LibraryId);

        // Arrays are not stored inline: a 9 and an id refer to a record that follows the class.
        foreach (var name in MemberOrder)
        {
            switch (name)
            {
                // The guarded case has to come before the plain "Stars" case, which would
                // otherwise take every Stars member.
                case "Stars" when NullStars:
                    bytes.Add(10); // object null
                    break;
                case "Stars":
                    bytes.Add(9);
                    AddInt(bytes, StarsId);
                    break;
                case "Levels":
                    bytes.Add(9);
                    AddInt(bytes, LevelsId);
                    break;
                case "highScore":
                    AddPrimitive(bytes, HighScoreType, highScore);
                    break;
                default:
                    bytes.Add(firstTime ? (byte)1 : (byte)0);
                    break;
            }
        }

        // Either order is valid, because references are resolved by id and not by position.
        if (LevelsArrayFirst)
        {
            AddLevels(bytes, levels);
            AddStars(bytes, stars);
        }
        else
        {
            AddStars(bytes, stars);
            AddLevels(bytes, levels);
        }

        bytes.Add(11); // message end
        return [.. bytes];
    }

    private void AddStars(List<byte> bytes, long[] stars)
    {
        if (NullStars)
        {
            return;
        }

        bytes.Add(15);
        AddInt(bytes, StarsId);
        // Only the declared length changes; the elements below are still the real ones. A prefix
        // of int.MaxValue with one Int32 star is followed by just four bytes of data.
        AddInt(bytes, StarsLengthPrefix ?? stars.Length);
        bytes.Add(StarsElementType);
        foreach (var value in stars)
        {
            AddPrimitive(bytes, StarsElementType, value);
        }
    }

    private void AddLevels(List<byte> bytes, bool[] levels)
    {
        bytes.Add(15);
        AddInt(bytes, LevelsId);
        AddInt(bytes, levels.Length);
        bytes.Add(LevelsElementType);
        foreach (var value in levels)
        {
            // Going through a number lets Levels be written with another element type: as Int32,
            // true becomes 01 00 00 00.
            AddPrimitive(bytes, LevelsElementType, value ? 1 : 0);
        }
    }

    /// <summary>
    /// Multi-byte values are little-endian, as the format requires. An unknown type code throws,
    /// since its width cannot be known.
    /// </summary>
    private static void AddPrimitive(List<byte> bytes, byte type, long value)
    {
        switch (type)
        {
            case Boolean:
                bytes.Add(value != 0 ? (byte)1 : (byte)0);
                break;
            case Int32:
                AddInt(bytes, (int)value);
                break;
            case Int64:
                Span<byte> eight = stackalloc byte[8];
                BinaryPrimitives.WriteInt64LittleEndian(eight, value);
                bytes.AddRange(eight);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    private static void AddInt(List<byte> bytes, int value)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, value);
        bytes.AddRange(four);
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters, in groups of seven bits, lowest first, with
    /// the high bit set while more follow. A length of 70 is the single byte 0x46; 300 becomes
    /// 0xAC, 0x02.
    /// </summary>
    private static void AddString(List<byte> bytes, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }

        bytes.Add((byte)length);
        bytes.AddRange(utf8);
    }
}
