using Cabbie.Game.Menus.Progress;

namespace Cabbie.Game.Tests.Menus.Progress;

public sealed class LevelDataReaderTests
{
    // What the platform's standard binary formatter wrote for
    //   [Serializable] public class LevelData { public int[] Stars; public int highScore; public bool[] Levels; public bool IsGameStartedFirstTime; }
    // in the game's old script library, with Stars = [3, 2], highScore = 7, Levels = [true, true], IsGameStartedFirstTime = true.
    // It differs from our writer in the library it names; the reader must not care.
    private static readonly byte[] BinaryFormatterFile =
    [
        // SerializationHeaderRecord: type 0, root id 1, header id -1, version 1.0
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        // BinaryLibrary: type 12, library id 2, name of 70 bytes
        0x0C, 0x02, 0x00, 0x00, 0x00, 0x46, .. "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"u8,
        // ClassWithMembersAndTypes: type 5, object id 1, "LevelData", 4 members
        0x05, 0x01, 0x00, 0x00, 0x00, 0x09, .. "LevelData"u8, 0x04, 0x00, 0x00, 0x00,
        0x05, .. "Stars"u8, 0x09, .. "highScore"u8, 0x06, .. "Levels"u8, 0x16, .. "IsGameStartedFirstTime"u8,
        //   binary types (primitive array, primitive, primitive array, primitive), then Int32, Int32, Boolean, Boolean
        0x07, 0x00, 0x07, 0x00, 0x08, 0x08, 0x01, 0x01,
        //   in library 2
        0x02, 0x00, 0x00, 0x00,
        //   member values: reference to 3, 7, reference to 4, true
        0x09, 0x03, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00, 0x09, 0x04, 0x00, 0x00, 0x00, 0x01,
        // ArraySinglePrimitive: id 3, 2 Int32 elements: 3, 2
        0x0F, 0x03, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x08, 0x03, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00,
        // ArraySinglePrimitive: id 4, 2 Boolean elements: true, true
        0x0F, 0x04, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x01, 0x01, 0x01,
        // MessageEnd
        0x0B,
    ];

    [Fact]
    public void Reads_a_file_of_the_standard_binary_formatter()
    {
        Assert.True(LevelDataReader.TryRead(BinaryFormatterFile, out var data, out var problem), problem);

        Assert.Equal([3, 2], data.Stars);
        Assert.Equal(7, data.highScore);
        Assert.Equal([true, true], data.Levels);
        Assert.True(data.IsGameStartedFirstTime);
    }

    [Fact]
    public void The_stream_builder_reproduces_the_formatter_file()
    {
        // Checks the builder that makes the variants below against the hand-made fixture.
        var built = new NrbfStreamBuilder().Build([3, 2], 7, [true, true], true);

        Assert.Equal(Convert.ToHexString(BinaryFormatterFile), Convert.ToHexString(built));
    }

    [Fact]
    public void Reads_back_what_the_writer_wrote()
    {
        var stored = new LevelData([3, 0, 2, 0], 0, [true, true, true, false], false);

        Assert.True(LevelDataReader.TryRead(LevelDataWriter.Write(stored), out var read, out var problem), problem);

        Assert.Equal(stored.Stars, read.Stars);
        Assert.Equal(stored.highScore, read.highScore);
        Assert.Equal(stored.Levels, read.Levels);
        Assert.Equal(stored.IsGameStartedFirstTime, read.IsGameStartedFirstTime);
    }

    public static TheoryData<string, NrbfStreamBuilder> ForeignButValidLayouts => new()
    {
        // what differs, builder
        { "another library", new NrbfStreamBuilder { LibraryName = "Game.Scripts" } },
        { "other record ids", new NrbfStreamBuilder { RootId = 7, LibraryId = 9, StarsId = 12, LevelsId = 10 } },
        { "arrays in the other order", new NrbfStreamBuilder { LevelsArrayFirst = true } },
        { "members declared in another order", new NrbfStreamBuilder { MemberOrder = ["IsGameStartedFirstTime", "Levels", "highScore", "Stars"] } },
    };

    [Theory]
    [MemberData(nameof(ForeignButValidLayouts))]
    public void Accepts_any_layout_of_the_same_record(string difference, NrbfStreamBuilder layout)
    {
        var payload = layout.Build([1, 2, 3], 0, [true, false, true], false);

        Assert.True(LevelDataReader.TryRead(payload, out var data, out var problem), $"{difference}: {problem}");
        Assert.Equal([1, 2, 3], data.Stars);
        Assert.Equal([true, false, true], data.Levels);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = LevelDataWriter.Write(new LevelData([3, 0], 0, [true, true], false));
        var data = new TheoryData<string, byte[]>
        {
            // what is wrong, file contents
            { "empty", [] },
            { "a text file", "Stars=3,0\n"u8.ToArray() },
            { "wrong class name", new NrbfStreamBuilder { ClassName = "LevelDatum" }.Build([3], 0, [true], false) },
            { "class in a namespace", new NrbfStreamBuilder { ClassName = "Other.LevelData" }.Build([3], 0, [true], false) },
            { "Stars of Int64", new NrbfStreamBuilder { StarsElementType = NrbfStreamBuilder.Int64 }.Build([3], 0, [true], false) },
            { "Levels of Int32", new NrbfStreamBuilder { LevelsElementType = NrbfStreamBuilder.Int32 }.Build([3], 0, [true], false) },
            { "Stars of Boolean", new NrbfStreamBuilder { StarsElementType = NrbfStreamBuilder.Boolean }.Build([1], 0, [true], false) },
            { "highScore of Int64", new NrbfStreamBuilder { HighScoreType = NrbfStreamBuilder.Int64 }.Build([3], 0, [true], false) },
            { "a member missing", new NrbfStreamBuilder { MemberOrder = ["Stars", "Levels", "IsGameStartedFirstTime"] }.Build([3], 0, [true], false) },
            { "Stars null", new NrbfStreamBuilder { NullStars = true }.Build([3], 0, [true], false) },
            { "huge array length prefix", new NrbfStreamBuilder { StarsLengthPrefix = int.MaxValue }.Build([3], 0, [true], false) },
            { "array length past the end of the file", new NrbfStreamBuilder { StarsLengthPrefix = 100_000_000 }.Build([3], 0, [true], false) },
            { "negative array length prefix", new NrbfStreamBuilder { StarsLengthPrefix = -1 }.Build([3], 0, [true], false) },
            // The library name's length prefix (at byte 22) replaced by int.MaxValue in 7-bit groups.
            { "huge string length prefix", [.. good[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. good[23..]] },
            { "two records with one id", new NrbfStreamBuilder { StarsId = 3, LevelsId = 3 }.Build([3], 0, [true], false) },
        };

        // Cut at every record boundary of the good file (157 bytes): after the header, the library, the class
        // record with its member values, the first array and the second array (message end missing).
        Assert.Equal(157, good.Length);
        foreach (var (cut, after) in new[] { (17, "header"), (34, "library"), (126, "class record"), (144, "Stars array"), (156, "Levels array") })
        {
            data.Add($"cut after the {after}", good[..cut]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Refuses_a_bad_file_without_throwing(string whatIsWrong, byte[] contents)
    {
        var read = LevelDataReader.TryRead(contents, out var data, out var problem);

        Assert.False(read, whatIsWrong);
        Assert.Null(data);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Refuses_the_file_cut_at_any_byte()
    {
        var good = LevelDataWriter.Write(new LevelData([3, 0, 1], 0, [true, true, true], false));

        for (var length = 0; length < good.Length; length++)
        {
            Assert.False(LevelDataReader.TryRead(good[..length], out _, out _), $"cut to {length} of {good.Length} bytes");
        }
    }
}
