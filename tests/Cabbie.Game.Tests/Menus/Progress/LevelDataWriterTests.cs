using System.Formats.Nrbf;
using Cabbie.Game.Menus.Progress;

namespace Cabbie.Game.Tests.Menus.Progress;

public sealed class LevelDataWriterTests
{
    // A mode of three levels: level 1 done with 3 stars, level 2 unlocked and not done yet, level 3 locked.
    private static readonly LevelData SmallMode = new([3, 0, 0], highScore: 0, [true, true, false], isGameStartedFirstTime: false);

    // The whole file for SmallMode, record by record.
    private static readonly byte[] SmallModeFile =
    [
        // SerializationHeaderRecord (17 bytes): type 0, root id 1, header id -1, version 1.0
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        // BinaryLibrary (17 bytes): type 12, library id 2, name of 11 bytes
        0x0C, 0x02, 0x00, 0x00, 0x00, 0x0B, .. "Cabbie.Game"u8,
        // ClassWithMembersAndTypes: type 5, object id 1, class name of 9 bytes, 4 members
        0x05, 0x01, 0x00, 0x00, 0x00, 0x09, .. "LevelData"u8, 0x04, 0x00, 0x00, 0x00,
        //   member names
        0x05, .. "Stars"u8, 0x09, .. "highScore"u8, 0x06, .. "Levels"u8, 0x16, .. "IsGameStartedFirstTime"u8,
        //   binary types: primitive array, primitive, primitive array, primitive
        0x07, 0x00, 0x07, 0x00,
        //   additional infos: Int32, Int32, Boolean, Boolean
        0x08, 0x08, 0x01, 0x01,
        //   library id 2
        0x02, 0x00, 0x00, 0x00,
        //   values: Stars -> reference to id 3, highScore 0, Levels -> reference to id 4, IsGameStartedFirstTime false
        0x09, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x09, 0x04, 0x00, 0x00, 0x00, 0x00,
        // ArraySinglePrimitive: type 15, id 3, length 3, Int32, then 3, 0, 0
        0x0F, 0x03, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x08,
        0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        // ArraySinglePrimitive: type 15, id 4, length 3, Boolean, then true, true, false
        0x0F, 0x04, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01, 0x01, 0x01, 0x00,
        // MessageEnd
        0x0B,
    ];

    [Fact]
    public void Writes_the_records_in_order_byte_for_byte()
    {
        var written = LevelDataWriter.Write(SmallMode);

        Assert.Equal(Convert.ToHexString(SmallModeFile), Convert.ToHexString(written));
    }

    [Fact]
    public void An_independent_decoder_sees_a_LevelData_root_with_two_primitive_arrays()
    {
        using var stream = new MemoryStream(LevelDataWriter.Write(SmallMode));

        var root = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: false);

        var levelData = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, levelData.RecordType);
        Assert.Equal("LevelData", levelData.TypeName.FullName);
        Assert.Equal("Cabbie.Game", levelData.TypeName.AssemblyName?.Name);
        Assert.Equal(["Stars", "highScore", "Levels", "IsGameStartedFirstTime"], levelData.MemberNames);
        Assert.Equal(0, levelData.GetInt32("highScore"));
        Assert.False(levelData.GetBoolean("IsGameStartedFirstTime"));

        var stars = Assert.IsAssignableFrom<SZArrayRecord<int>>(levelData.GetArrayRecord("Stars"));
        var levels = Assert.IsAssignableFrom<SZArrayRecord<bool>>(levelData.GetArrayRecord("Levels"));
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, stars.RecordType);
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, levels.RecordType);
        Assert.Equal([3, 0, 0], stars.GetArray());
        Assert.Equal([true, true, false], levels.GetArray());

        // The root, both arrays: every object record the stream defines.
        var objects = records.Where(pair => pair.Value is ClassRecord or ArrayRecord).Select(pair => pair.Key).ToHashSet();
        Assert.Equal([levelData.Id, stars.Id, levels.Id], objects);
    }

    public static TheoryData<int> LevelCounts => new() { 0, 1, 100, 20_000 };

    [Theory]
    [MemberData(nameof(LevelCounts))]
    public void Arrays_take_four_bytes_and_one_byte_a_level(int levels)
    {
        var data = new LevelData(new int[levels], 0, new bool[levels], false);

        var written = LevelDataWriter.Write(data);

        Assert.Equal(SmallModeFile.Length - 3 * 5 + 5 * levels, written.Length);
        Assert.True(LevelDataReader.TryRead(written, out var read, out var problem), problem);
        Assert.Equal(levels, read.Stars.Length);
        Assert.Equal(levels, read.Levels.Length);
    }
}
