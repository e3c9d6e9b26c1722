/*
 * Runs the start scene against a loopback HTTP server and checks which ad configuration results. A
 * test first calls Serve to register one answer under the document's path, then StartGame to build
 * and begin a game whose endpoint is that server, and then steps frames itself. The theory steps
 * until the reader's fetch is done and inspects the sequencer's lists, the prefs and the log. The
 * two facts run a fixed 75 frames, one with the answer still pending and one without network.
 */
using System.Diagnostics;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Web;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Config;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Tests.Ads;

/// <summary>
/// The start scene fetches its ad configuration from a real loopback server: each kind of answer leads to its
/// outcome, and the scene's frames go on (it hands over to the menu) while the request is out.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class ReaderOverHttpTests : IDisposable
{
    private const string DocumentPath = "/AdsXML/com.cabbie.taxi.xml";

    /// <summary>
    /// MainMenu lists two networks on purpose: the fallback gives that scene four, so the length of
    /// the list tells which configuration was applied.
    /// </summary>
    private const string GoodDocument = """
        <?xml version="1.0"?>
        <Ads><IDs testAds="true" MainMenu="ADMOBINTERSTITIAL,UNITYADS" OnSuccess="UNITYADS" OnFailure="UNITYADS" LoadingScene1="UNITYADS"
                  onReward="ADMOBREWARDEDVIDEO" onNative="AdmobNative" AdmobInterstitialAdUnitID="unit-0" /></Ads>
        """;

    private readonly LoopbackServer _server = new();
    private readonly AdsTempFolder _folder = new();

    /// <summary>
    /// Applied means the document's values are in use. Fallback is expected when no usable body
    /// arrives, as with a 404 or a timeout. Nothing is expected when a body arrives but is refused
    /// as XML, and then the lists stay null.
    /// </summary>
    public enum Outcome
    {
        Applied,
        Fallback,
        Nothing,
    }

    /// <summary>
    /// Each test's game is a using local, so it is disposed before this runs and no longer needs
    /// the server or the folder.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<string, Outcome, LogLevel> Answers => new()
    {
        // answer of the server       outcome            level of the log line saying so (a server at fault: error)
        { "good", Outcome.Applied, LogLevel.Information },
        { "404", Outcome.Fallback, LogLevel.Error },
        { "slow", Outcome.Fallback, LogLevel.Information },
        { "endless", Outcome.Fallback, LogLevel.Error },
        { "oversized", Outcome.Fallback, LogLevel.Error },
        { "redirect to another scheme", Outcome.Fallback, LogLevel.Error },
        { "not well-formed", Outcome.Nothing, LogLevel.Error },
        { "with a DTD", Outcome.Nothing, LogLevel.Error },
    };

    /// <summary>
    /// The reader is fetched before any frame runs, because the menu replaces the start scene
    /// during the run. The reference stays usable afterwards, since the reader lives on in the
    /// persistent scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void The_start_scene_gets_the_outcome_of_each_answer_and_keeps_its_frames_coming(string answer, Outcome expected, LogLevel level)
    {
        Serve(answer);
        using var game = StartGame();
        var reader = game.Scenes.FindComponent<Reader>()!;
        // One second is shorter than the 2 s delay of the "slow" answer, so that request times out
        // instead of delivering its good document. The body limit keeps its usual value.
        reader.limits = new WebLimits(TimeSpan.FromSeconds(1), WebLimits.Document.MaxBodyBytes);

        var frames = RunUntilAnswered(game, reader);

        // 1 s of game time after the start the menu took over, whether or not the answer was in by then.
        Assert.True(frames >= 70);
        Assert.Equal("MainMenu", game.Scenes.ActiveScene.Name);
        var sequence = AdsSequence.instance!;
        var menuList = sequence.scenesArray[0].interstialScene.interstitialAndVideoDetails;
        switch (expected)
        {
            case Outcome.Applied:
                Assert.True(sequence.Test_Ads);
                Assert.Equal([MyInterstitialAdsMediation.ADMOBINTERSTITIAL, MyInterstitialAdsMediation.UNITYADS], menuList);
                Assert.Equal("unit-0", game.Prefs.GetString("ID_0"));
                break;
            case Outcome.Fallback:
                Assert.True(game.Log.Contains("the fallback configuration applies"));
                Assert.Equal(4, menuList?.Length);
                Assert.Equal(4, sequence.scenesArray[3].rewardedScene.RewardedVideoDetails?.Length);
                break;
            case Outcome.Nothing:
                // Both lists must still be null: a refused document brings in neither its own
                // values nor the four-entry fallback.
                Assert.True(game.Log.Contains("refused"));
                Assert.Null(menuList);
                Assert.Null(sequence.scenesArray[3].rewardedScene.RewardedVideoDetails);
                break;
        }

        // Assert.Single fails on no match as well as on several, so the outcome has to be logged
        // exactly once above debug level.
        var verdict = Assert.Single(game.Log.Lines, l => l.Message.StartsWith("Ads: configuration", StringComparison.Ordinal) && l.Level != LogLevel.Debug);
        Assert.Equal(level, verdict.Level);
    }

    /// <summary>
    /// The limits are left alone here. The server holds its answer for 2 s of real time, while the
    /// 75 frames are stepped without waiting, so the request is still open at the end.
    /// </summary>
    [Fact]
    public void The_slow_answer_is_still_out_when_the_menu_takes_over()
    {
        Serve("slow");
        using var game = StartGame();
        var reader = game.Scenes.FindComponent<Reader>()!;

        for (var i = 0; i < 75; i++)
        {
            game.RunFrame(AdsGame.Frame);
        }

        Assert.Equal("MainMenu", game.Scenes.ActiveScene.Name);
        Assert.False(reader.Request!.IsCompleted);
    }

    /// <summary>
    /// The server would give a good document, so the null request and the null list show that the
    /// reachability check stopped the fetch, not a bad answer.
    /// </summary>
    [Fact]
    public void Without_network_nothing_is_fetched_and_no_network_starts()
    {
        Serve("good");
        using var game = StartGame(NetworkReachability.NotReachable);

        for (var i = 0; i < 75; i++)
        {
            game.RunFrame(AdsGame.Frame);
        }

        Assert.True(game.Log.Contains("Internet Not Available..."));
        Assert.False(AdsSequence.Internet_Available);
        Assert.Null(game.Scenes.PersistentScene.FindComponent<Reader>()!.Request);
        Assert.Null(AdsSequence.instance!.scenesArray[0].interstialScene.interstitialAndVideoDetails);
    }

    private void Serve(string answer)
    {
        switch (answer)
        {
            case "good":
                _server.Text(DocumentPath, GoodDocument);
                break;
            case "404":
                _server.Status(DocumentPath, 404);
                break;
            case "slow":
                _server.Text(DocumentPath, GoodDocument, delay: TimeSpan.FromSeconds(2));
                break;
            case "endless":
                _server.Endless(DocumentPath);
                break;
            case "oversized":
                // 307,200 spaces between the tags keep the body well-formed, so it is the size
                // that leads to the fallback and not a parse error.
                _server.Text(DocumentPath, "<Ads>" + new string(' ', 300 * 1024) + "</Ads>");
                break;
            case "redirect to another scheme":
                // Port and path stay the same and the scheme changes to https, so the scheme is
                // what the reader has to turn down.
                _server.Redirect(DocumentPath, $"https://127.0.0.1:{_server.Port}{DocumentPath}");
                break;
            case "not well-formed":
                _server.Text(DocumentPath, "<Ads><IDs MainMenu=\"UNITYADS\"></Ads>");
                break;
            case "with a DTD":
                // If the entity were expanded, MainMenu would read UNITYADS and give a list; the
                // expected null list shows that it was not.
                _server.Text(DocumentPath, """<?xml version="1.0"?><!DOCTYPE Ads [<!ENTITY a "UNITYADS">]><Ads><IDs MainMenu="&a;" /></Ads>""");
                break;
        }
    }

    /// <summary>
    /// Reachability and services are set before Begin, which loads the start scene with its reader.
    /// The endpoint is the folder part of DocumentPath. The caller disposes the game.
    /// </summary>
    private GameContext StartGame(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        var game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        game.Platform.ReachabilityOverride = reachability;
        game.Services.Set(new AdNetworks(new AdNetworkSettings()));
        game.Services.Set(new AdsEndpoints(_server.Url("/AdsXML/"), ""));
        CabbieGame.Install(game, new RecordingAnalytics(), new RecordingCrashReporter());
        game.Begin();
        return game;
    }

    private static int RunUntilAnswered(GameContext game, Reader reader)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        // A null Fetching counts as not done, so the loop also waits for the fetch to begin. The
        // minimum of 75 frames lets the menu take over even when the answer comes at once.
        while (frames < 75 || reader.Fetching is not { IsDone: true })
        {
            // The limit is in real time, because the server answers in real time however fast the
            // frames are stepped.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "The request never ended.");
            game.RunFrame(AdsGame.Frame);
            frames++;
        }

        return frames;
    }
}
