/*
 * Checks the city map lint from both sides: the default city must give no problems, and small maps
 * that parse but are badly laid out must be reported with the cell at fault. A further test holds
 * the default city to a minimum of size and variety.
 */
using Cabbie.Game.Content;

namespace Cabbie.Game.Tests.Content;

public sealed class CityMapLintTests
{
    [Fact]
    public void The_taxi_city_has_no_problems()
    {
        var layout = CityMapParser.ParseDefault();

        Assert.Empty(CityMapLint.Check(layout));
    }

    [Fact]
    public void The_taxi_city_is_a_city_worth_driving()
    {
        var city = CityMapParser.ParseDefault();
        // Counts road segments holding a bridge cell, so a bridge several cells long counts once.
        var bridges = city.Segments.Count(s => s.Cells.Any(c => city[c].IsBridge));

        Assert.InRange(city.Width, 400f, 600f);
        Assert.InRange(city.Depth, 400f, 600f);
        Assert.Equal(2, bridges);
        Assert.True(city.LightCells.Count >= 4, $"{city.LightCells.Count} crossroads with lights");
        Assert.NotEmpty(city.Network.Crossings);
        Assert.NotEmpty(city.Water);
        Assert.NotEmpty(city.Parks);
        Assert.NotEmpty(city.Pumps);
        Assert.NotEmpty(city.CarWashes);
        Assert.NotEmpty(city.Garages);
    }

    /// <summary>
    /// Columns and rows count from 0 at the first grid line: a dead end, a lone road cell, a second
    /// ring cut off from the first, and a pump with no road beside it.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps => new()
    {
        // map text, the cell the lint must name
        { "map:\n+==+..\n|..|..\n+==+==", "cell (column 5, row 2)" },
        { "map:\n+=+.=\n|.|..\n+=+..", "cell (column 4, row 0)" },
        { "map:\n+=+...+=+\n|.|...|.|\n+=+...+=+", "cell (column 6, row 0)" },
        { "map:\n+=+.\n|.|.\n+=+.\n...F", "cell (column 3, row 3)" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_bad_map_is_reported_with_the_cell_to_fix(string text, string cell)
    {
        var problems = CityMapLint.Check(CityMapParser.Parse(text));

        Assert.Contains(problems, p => p.Contains(cell, StringComparison.Ordinal));
    }
}
