using System.Buffers.Binary;
using System.Text;

namespace Cabbie.Game.Menus.Progress;

/// <summary>
/// Writes a <see cref="LevelData"/> as a .NET remoting binary stream ([MS-NRBF]), the layout the progress
/// files have always had, so that files written by earlier builds and by this one read the same way.
/// </summary>
/// <remarks>
/// Record sequence: stream header (root id 1), library (id 2), class with members and types "LevelData"
/// (id 1) with its member values (the two primitives inline, the two arrays as references to ids 3 and 4),
/// the Int32 array (id 3), the Boolean array (id 4), message end. All integers are little-endian.
/// </remarks>
public static class LevelDataWriter
{
    /// <summary>Object id of the root "LevelData" record.</summary>
    public const int RootId = 1;

    /// <summary>Id of the library record.</summary>
    public const int LibraryId = 2;

    /// <summary>Object id of the stars array.</summary>
    public const int StarsId = 3;

    /// <summary>Object id of the unlock-flags array.</summary>
    public const int LevelsId = 4;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    /// <summary>The complete file contents for <paramref name="data"/>.</summary>
    public static byte[] Write(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bytes = new byte[LengthOf(data)];
        var writer = new SpanWriter(bytes);

        writer.Byte(SerializedStreamHeader);
        writer.Int32(RootId);
        writer.Int32(-1); // header id: no remoting headers follow
        writer.Int32(1); // major version
        writer.Int32(0); // minor version

        writer.Byte(BinaryLibrary);
        writer.Int32(LibraryId);
        writer.String(LevelDataFormat.LibraryName);

        writer.Byte(ClassWithMembersAndTypes);
        writer.Int32(RootId);
        writer.String(LevelDataFormat.ClassName);
        writer.Int32(4);
        writer.String(LevelDataFormat.StarsMember);
        writer.String(LevelDataFormat.HighScoreMember);
        writer.String(LevelDataFormat.LevelsMember);
        writer.String(LevelDataFormat.FirstTimeMember);
        writer.Byte(BinaryTypePrimitiveArray);
        writer.Byte(BinaryTypePrimitive);
        writer.Byte(BinaryTypePrimitiveArray);
        writer.Byte(BinaryTypePrimitive);
        writer.Byte(PrimitiveInt32);
        writer.Byte(PrimitiveInt32);
        writer.Byte(PrimitiveBoolean);
        writer.Byte(PrimitiveBoolean);
        writer.Int32(LibraryId);

        writer.Byte(MemberReference);
        writer.Int32(StarsId);
        writer.Int32(data.highScore);
        writer.Byte(MemberReference);
        writer.Int32(LevelsId);
        writer.Boolean(data.IsGameStartedFirstTime);

        writer.Byte(ArraySinglePrimitive);
        writer.Int32(StarsId);
        writer.Int32(data.Stars.Length);
        writer.Byte(PrimitiveInt32);
        foreach (var stars in data.Stars)
        {
            writer.Int32(stars);
        }

        writer.Byte(ArraySinglePrimitive);
        writer.Int32(LevelsId);
        writer.Int32(data.Levels.Length);
        writer.Byte(PrimitiveBoolean);
        foreach (var unlocked in data.Levels)
        {
            writer.Boolean(unlocked);
        }

        writer.Byte(MessageEnd);
        writer.EnsureFilled();
        return bytes;
    }

    private static int LengthOf(LevelData data)
    {
        const int header = 1 + 4 * 4;
        var library = 1 + 4 + StringLength(LevelDataFormat.LibraryName);
        var classInfo = 1 + 4 + StringLength(LevelDataFormat.ClassName) + 4
            + StringLength(LevelDataFormat.StarsMember) + StringLength(LevelDataFormat.HighScoreMember)
            + StringLength(LevelDataFormat.LevelsMember) + StringLength(LevelDataFormat.FirstTimeMember)
            + 4 + 4 + 4;
        const int memberValues = 5 + 4 + 5 + 1;
        var starsArray = 1 + 4 + 4 + 1 + 4 * data.Stars.Length;
        var levelsArray = 1 + 4 + 4 + 1 + data.Levels.Length;
        const int end = 1;
        return header + library + classInfo + memberValues + starsArray + levelsArray + end;
    }

    private static int StringLength(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        return SevenBitLength(count) + count;
    }

    private static int SevenBitLength(int value)
    {
        var length = 1;
        for (var rest = (uint)value >> 7; rest != 0; rest >>= 7)
        {
            length++;
        }

        return length;
    }

    private ref struct SpanWriter(Span<byte> target)
    {
        private readonly Span<byte> _target = target;
        private int _position;

        public void Byte(byte value) => _target[_position++] = value;

        public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

        public void Int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_target[_position..], value);
            _position += 4;
        }

        // A length-prefixed string: the UTF-8 byte count in 7-bit groups, low group first, then the bytes.
        public void String(string text)
        {
            var count = (uint)Encoding.UTF8.GetByteCount(text);
            while (count >= 0x80)
            {
                Byte((byte)(count | 0x80));
                count >>= 7;
            }

            Byte((byte)count);
            _position += Encoding.UTF8.GetBytes(text, _target[_position..]);
        }

        public readonly void EnsureFilled()
        {
            if (_position != _target.Length)
            {
                throw new InvalidOperationException($"Progress record length was {_position}, expected {_target.Length}.");
            }
        }
    }
}
