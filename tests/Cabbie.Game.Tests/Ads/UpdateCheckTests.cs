/*
 * Starts a whole game against a local web server and checks what the update check logs and whether
 * the update panel appears. StartGame sets the network state and the endpoints before it installs
 * and begins the game, since the check runs at start-up. RunUntil then steps frames until the
 * awaited log line or panel state turns up.
 */
using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads.Config;
using Cabbie.Game.Ads.Updates;
using Cabbie.Services.Store;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The start-up update check against the stand-in store: its messages, and the blocking update screen.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class UpdateCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case has its own server and
    /// folder. The game is disposed at the end of the test method, before Dispose releases these
    /// two.
    /// </summary>
    private readonly LoopbackServer _server = new();
    private readonly AdsTempFolder _folder = new();

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The rows compare against 0.1.0: equal, older or unreadable settings give no update, while
    /// 0.2.0 in the setting or 0.3.1 in the document does. Being offline gives the error even with
    /// 0.2.0 set, as do an unserved document and one with cut-off JSON.
    /// </summary>
    public static TheoryData<string, string, bool, string> Checks => new()
    {
        // latest version setting  update document            online  logged
        { "", "", true, "Update Not Available" },
        { "0.1.0", "", true, "Update Not Available" },
        { "0.0.9", "", true, "Update Not Available" },
        { "not a version", "", true, "Update Not Available" },
        { "0.2.0", "", false, "Error appUpdateInfoResult" },
        { "", "/missing.json", true, "Error appUpdateInfoResult" },
        { "", "/broken.json", true, "Error appUpdateInfoResult" },
        { "", "/same.json", true, "Update Not Available" },
        { "", "/newer.json", true, "Update Available" },
        { "0.2.0", "", true, "Update Available" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_check_logs_what_the_store_answered(string latest, string document, bool online, string logged)
    {
        using var game = StartGame(latest, document, online);

        RunUntil(game, () => game.Log.Contains(logged));
        // Two more frames give a panel that follows the log line time to appear, which matters for
        // both the shown and the not-shown rows.
        game.RunFrame(AdsGame.Frame);
        game.RunFrame(AdsGame.Frame);

        Assert.True(game.Log.Contains("appUpdateInfoResult"));
        // A panel that is absent and one that is inactive both count as not shown, since a null
        // result compares unequal to true.
        Assert.Equal(logged == "Update Available", game.Scenes.Find("UpdatePanel")?.ActiveInHierarchy == true);
    }

    [Fact]
    public void An_available_update_blocks_the_game_with_the_store_screen_until_the_player_updates_or_goes_on()
    {
        var opened = new List<Uri>();
        using var game = StartGame("", "/newer.json", online: true, opened);
        RunUntil(game, () => game.Scenes.Find("UpdatePanel")?.ActiveInHierarchy == true);

        Assert.Contains("0.3.1", game.Scenes.Find("UpdateMessage")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        game.Scenes.Find("UpdateNow")!.GetComponent<UiButton>()!.Press();
        RunUntil(game, () => game.Scenes.Find("UpdatePanel") is null);

        Assert.Equal([new Uri("https://store.example/cabbie")], opened);
        Assert.Null(game.Services.Require<IStoreUpdateService>().ActiveFlow);
    }

    private GameContext StartGame(string latest, string document, bool online, List<Uri>? opened = null)
    {
        _server.Text("/newer.json", """{ "latestVersion": "0.3.1", "storeUrl": "https://store.example/cabbie" }""")
            .Text("/same.json", """{ "latestVersion": "0.1.0" }""")
            .Text("/broken.json", "{ latestVersion: ");
        var game = new GameContext(new GameOptions
        {
            DataFolder = _folder.Path,
            LogToConsole = false,
            LogToFile = false,
            UrlOpener = new ListOpener(opened ?? []),
        });
        game.Platform.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        game.Services.Set(new AdsEndpoints("", document.Length > 0 ? _server.Url(document) : "", latest));
        CabbieGame.Install(game, new RecordingAnalytics(), new RecordingCrashReporter());
        game.Begin();
        return game;
    }

    private static void RunUntil(GameContext game, Func<bool> condition)
    {
        // The limit is in real time, not game time: the document comes over a real connection
        // while frames run as fast as they can.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "The update check never got there.");
            game.RunFrame(AdsGame.Frame);
        }
    }

    private sealed class ListOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }
}
