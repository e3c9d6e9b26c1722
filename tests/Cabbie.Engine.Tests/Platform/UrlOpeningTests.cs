/*
 * Checks which addresses OpenUrl hands to the desktop and what it logs when it does not. The game
 * is built around a RecordingOpener, which stores each address instead of opening it, so a test
 * can compare the return value, the stored addresses and the log lines. xUnit creates a new
 * instance of the class for each case, so every case starts with an empty opener and a game of its
 * own.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Platform;
using Cabbie.Engine.Tests.Support;

namespace Cabbie.Engine.Tests.Platform;

public sealed class UrlOpeningTests : IDisposable
{
    private readonly RecordingOpener _opener = new();
    private readonly TestGame _t;

    public UrlOpeningTests() => _t = new TestGame(_opener);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Being parsed by Uri is not enough to be accepted: on Unix "/etc/passwd" parses as an
    /// absolute file address, and spaces around an address are trimmed in parsing, yet these rows
    /// must all be refused.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        // address handed to the game that must never reach the desktop
        { null },
        { "" },
        { "/etc/passwd" },
        { "file:///etc/passwd" },
        { "FILE:///home/ann/.bashrc" },
        { "javascript:alert(1)" },
        { "xdg-open" },
        { "calc.exe" },
        { "--help" },
        { "market/details?id=com.cabbie.taxi" },
        { "//example.com/page" },
        { "ftp://example.com/file" },
        { "mailto:ann@example.com" },
        { "ssh://example.com" },
        { "http://example.com/a b" },
        { " https://example.com" },
        { "https://example.com " },
        { "https://example.com/\nrm -rf ~" },
        { "https://example.com/\r\nInjected: line" },
        { "https://example.com/\tx" },
        { "http://" },
        { "https:///path-only" },
        { "\\\\server\\share" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_an_absolute_web_address_is_refused_with_one_error_line(string? url)
    {
        var opened = _t.Game.Platform.OpenUrl(url);

        Assert.False(opened);
        Assert.Empty(_opener.Opened);
        var line = Assert.Single(_t.Game.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The refused text may hold line breaks or tabs; written raw, a line break would make one
        // log entry look like two.
        Assert.DoesNotContain(line.Message, char.IsControl);
    }

    /// <summary>
    /// The second column is the normalised form that AbsoluteUri gives: scheme and host in lower
    /// case and "/" for an empty path, while the case of the path, "%20", the port and the fragment
    /// stay as they were.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        // address handed to the game, address given to the desktop
        { "https://example.com", "https://example.com/" },
        { "http://example.com/page?id=com.cabbie.taxi", "http://example.com/page?id=com.cabbie.taxi" },
        { "HTTPS://Example.COM/Dev", "https://example.com/Dev" },
        { "https://example.com/a%20b", "https://example.com/a%20b" },
        { "https://example.com:8443/x#top", "https://example.com:8443/x#top" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void An_absolute_http_or_https_address_is_handed_to_the_desktop(string url, string handed)
    {
        var opened = _t.Game.Platform.OpenUrl(url);

        Assert.True(opened);
        Assert.Equal([handed], _opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Empty(_t.Game.Log.Lines);
    }

    [Fact]
    public void A_desktop_that_cannot_open_the_address_is_reported_in_the_log()
    {
        // Win32Exception is what Process.Start throws when a program cannot be started. OpenUrl
        // has to turn it into false and one log line that keeps the message.
        _opener.Failure = new System.ComponentModel.Win32Exception("xdg-open not found");

        Assert.False(_t.Game.Platform.OpenUrl("https://example.com"));
        Assert.Contains("xdg-open not found", Assert.Single(_t.Game.Log.Lines).Message, StringComparison.Ordinal);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        /// <summary>
        /// While this is null, Open succeeds; once set, each call throws it.
        /// </summary>
        public Exception? Failure { get; set; }

        public void Open(Uri url)
        {
            // Thrown before the address is stored, so Opened lists only the addresses that were
            // opened successfully.
            if (Failure is not null)
            {
                throw Failure;
            }

            Opened.Add(url);
        }
    }
}
