/*
 * Reads app.json through AppIdentityFile, once as shipped beside the test assembly and once for
 * each damaged variant written to a temporary folder. Bad input must give the fallback identity
 * and a problem text, not an exception.
 */
namespace Cabbie.Tests;

public sealed class AppIdentityFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-app-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The last two rows hold half of a surrogate pair: well-formed as a JSON escape, but not valid
    /// text.
    /// </summary>
    public static TheoryData<string?> Damaged => new()
    {
        // file contents (null: no file)
        null,
        "",
        "{ not json",
        "[]",
        """{ "packageIdentifier": "com.cabbie.taxi" }""",
        """{ "packageIdentifier": 7, "version": "1.0" }""",
        """{ "packageIdentifier": " ", "version": "1.0" }""",
        """{ "packageIdentifier": "\ud800", "version": "1.0" }""",
        """{ "packageIdentifier": "com.cabbie.taxi", "version": "1.\udfff" }""",
    };

    [Fact]
    public void The_shipped_file_names_the_app()
    {
        var app = AppIdentityFile.Read(Path.Combine(AppContext.BaseDirectory, "content", "app.json"), out var problem);

        Assert.Null(problem);
        Assert.Equal("com.cabbie.taxi", app.PackageIdentifier);
        Assert.Matches(@"^\d+\.\d+\.\d+$", app.Version);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_missing_or_damaged_file_gives_the_fallback_and_says_why(string? contents)
    {
        var path = Path.Combine(_folder, "app.json");
        if (contents is not null)
        {
            File.WriteAllText(path, contents);
        }

        Assert.Equal(AppIdentityFile.Fallback, AppIdentityFile.Read(path, out var problem));
        // The message has to name the path, so that a reader of the log knows which file to mend.
        Assert.Contains(path, problem, StringComparison.Ordinal);
    }
}
