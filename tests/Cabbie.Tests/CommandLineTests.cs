/*
 * Feeds argument lists to CommandLine.Parse and checks both of its results. Accepted lists must
 * give the expected options and a null error; refused ones must give null and an error containing
 * the listed words. The usage text is checked separately for every option.
 */
namespace Cabbie.Tests;

public sealed class CommandLineTests
{
    public static TheoryData<string[], CommandLine> Accepted => new()
    {
        // arguments, options read
        { [], new CommandLine() },
        { ["--headless"], new CommandLine { Headless = true } },
        { ["--headless", "--frames", "120", "--data-dir", "tmp"], new CommandLine { Headless = true, Frames = 120, DataDirectory = "tmp" } },
        { ["--frames", "1"], new CommandLine { Frames = 1 } },
        { ["--screenshot", "shot.png", "--frames", "30"], new CommandLine { ScreenshotPath = "shot.png", Frames = 30 } },
        { ["--scene", "MainMenu"], new CommandLine { Scene = "MainMenu" } },
        { ["--data-dir", "my data"], new CommandLine { DataDirectory = "my data" } },
        { ["--help"], new CommandLine { Help = true } },
        { ["-h", "--headless"], new CommandLine { Help = true, Headless = true } },
        { ["--ads-url", "http://127.0.0.1:8765/AdsXML/"], new CommandLine { AdsUrl = "http://127.0.0.1:8765/AdsXML/" } },
        { ["--ads-url", "https://ads.example/AdsXML"], new CommandLine { AdsUrl = "https://ads.example/AdsXML/" } },
        { ["--update-url", "https://store.example/latest.json"], new CommandLine { UpdateUrl = "https://store.example/latest.json" } },
    };

    /// <summary>
    /// A word starting with two dashes is not taken as a value: "--frames --headless" lacks one.
    /// "-5" is taken, and then refused as a number. The row of twenty nines is too large for an
    /// integer and must be refused, not thrown on.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        // arguments, words the error must contain
        { ["--fullscreen"], "Unknown option '--fullscreen'" },
        { ["headless"], "Unknown option 'headless'" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "--headless"], "--frames needs a value" },
        { ["--frames", "0"], "above 0" },
        { ["--frames", "-5"], "'-5'" },
        { ["--frames", "ten"], "'ten'" },
        { ["--frames", "1e3"], "'1e3'" },
        { ["--frames", "99999999999999999999"], "'99999999999999999999'" },
        { ["--screenshot"], "--screenshot needs a value" },
        { ["--scene", ""], "--scene needs a value" },
        { ["--data-dir"], "--data-dir needs a value" },
        { ["--ads-url"], "--ads-url needs a value" },
        { ["--ads-url", "file:///etc/AdsXML/"], "absolute http or https" },
        { ["--ads-url", "AdsXML/"], "absolute http or https" },
        { ["--update-url", "ftp://store.example/latest.json"], "absolute http or https" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_arguments_give_their_options(string[] args, CommandLine expected)
    {
        // Parse builds its own object, so this holds only while CommandLine compares by value.
        Assert.Equal(expected, CommandLine.Parse(args, out var error));
        Assert.Null(error);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Mistakes_are_refused_with_the_reason(string[] args, string reason)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_lists_every_option()
    {
        foreach (var option in new[] { "--headless", "--frames N", "--screenshot FILE", "--scene NAME", "--data-dir DIR", "--ads-url BASE", "--update-url URL", "--help" })
        {
            // The placeholder is matched as well, so renaming N or FILE in the usage text means
            // changing this list.
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
