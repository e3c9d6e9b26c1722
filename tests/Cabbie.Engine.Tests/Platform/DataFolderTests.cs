/*
 * Checks which folder DataFolder.Resolve picks from the command line value and the environment.
 * The environment is passed in as a lookup function, so the tests supply their own variables and
 * leave those of the process alone.
 */
using Cabbie.Engine.Platform;

namespace Cabbie.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank --data-dir counts as not given, and an empty or relative XDG_DATA_HOME gives way to
    /// HOME. An explicit folder is used without a "cabbie" subfolder, though "/srv/a/../b" is
    /// tidied to "/srv/b".
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Folders => new()
    {
        // --data-dir, XDG_DATA_HOME, HOME, folder used
        { "/srv/cabbie-save", "/xdg", "/home/ann", "/srv/cabbie-save" },
        { "/srv/a/../b", null, "/home/ann", "/srv/b" },
        { null, "/xdg", "/home/ann", "/xdg/cabbie" },
        { "", "/xdg", "/home/ann", "/xdg/cabbie" },
        { "  ", "/xdg", "/home/ann", "/xdg/cabbie" },
        { null, null, "/home/ann", "/home/ann/.local/share/cabbie" },
        { null, "", "/home/ann", "/home/ann/.local/share/cabbie" },
        { null, "relative/data", "/home/ann", "/home/ann/.local/share/cabbie" },
        { null, "./data", "/home/ann", "/home/ann/.local/share/cabbie" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_comes_from_the_command_line_then_xdg_then_home(string? dataDir, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(dataDir, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        // Each variable answers "/ignored", so the result would show it if the environment won
        // over the command line.
        var resolved = DataFolder.Resolve("saves", _ => "/ignored");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
