/*
 * Boots the game into a temporary folder, calls one logger method at a time and reads back the
 * JSON line it adds to analytics/events.jsonl. The constructor begins the game and runs one frame,
 * after which the tests expect the start scene's logger in the static FbAnalytics.f_base.
 * ReadEvents flattens each line into "name:type=value" strings, the same form in which the Events
 * table states its expectations. Because f_base is static, the class belongs to a shared
 * collection, which keeps xUnit from running it in parallel with the collection's other tests.
 */
using System.Text.Json;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Ads;

namespace Cabbie.Game.Tests.Ads;

/// <summary>Every event of the logger as it reaches the analytics file: name, parameter names, types and values.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class FbAnalyticsEventsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AdsTempFolder _folder = new();
    private readonly GameContext _game;

    public FbAnalyticsEventsTests()
    {
        _game = CabbieGame.Create(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        _game.Begin();
        _game.RunFrame(Frame);
    }

    public void Dispose()
    {
        // The start scene's dependency check writes a probe into the data folder on a worker; let it finish, or it
        // makes the folder again after it was removed.
        var check = FbAnalytics.f_base?.DependencyCheck;
        _game.Dispose();
        // The wait is bounded so that a check that hangs delays the run by half a minute at worst;
        // after a timeout the folder is removed anyway.
        check?.Wait(TimeSpan.FromSeconds(30));
        _folder.Dispose();
    }

    /// <summary>
    /// Whole parameter lists are compared, so the rows also pin what is left out: the 250 passed to
    /// LogLevelSuccess and the 120 passed to LogLevelFail must not appear. Int arguments are
    /// expected as long, for example notification(3) as "day_reward:long=3".
    /// </summary>
    public static TheoryData<string, Action<FbAnalytics>, string, string[]> Events => new()
    {
        // call (for the test name), the call, event name, parameters as "name:type=value"
        { "LogGameStart()", a => a.LogGameStart(), "game_start", [] },
        { "LogSceneStart(MainScene)", a => a.LogSceneStart("MainScene"), "Scene_start", ["level_name:string=MainScene"] },
        { "LogLevelWrongAnswer(Level2)", a => a.LogLevelWrongAnswer("Level2"), "level_wrong_answer", ["level_name:string=Level2"] },
        { "LogAdRewardPrompt(unit-7)", a => a.LogAdRewardPrompt("unit-7"), "ad_reward_prompt", ["ad_unit_id:string=unit-7"] },
        { "notification(3)", a => a.notification(3), "daily_notification", ["day_reward:long=3"] },
        { "LogNotificationClick(5)", a => a.LogNotificationClick(5), "notification_click", ["day_reward:long=5"] },
        { "LogRewardedAdImpression(onReward)", a => a.LogRewardedAdImpression("onReward"), "RewardedAd_impression", ["Placeholder_name:string=onReward"] },
        { "LoginterstAdImpression(OnSuccess)", a => a.LoginterstAdImpression("OnSuccess"), "InterstitialAd", ["Placeholder_name:string=OnSuccess"] },
        { "LogLevelSuccess(Level4, 250)", a => a.LogLevelSuccess("Level" + 4, 250), "level_success", ["level_name:string=Level4"] },
        { "LogLevelFail(x, 120)", a => a.LogLevelFail("x", 120), "level_fail", ["level_name:string=x"] },
        { "LogGameComplete(7)", a => a.LogGameComplete(7), "game_complete", ["number_of_correct_answers:long=7"] },
        { "SetScreenName(SCREEN_MAIN)", a => a.SetScreenName(FbAnalytics.SCREEN_MAIN), "screen_view", ["screen_name:string=main"] },
        { "SetScreenName(SCREEN_GAME)", a => a.SetScreenName(FbAnalytics.SCREEN_GAME), "screen_view", ["screen_name:string=game"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_sends_one_event_with_exactly_its_parameters(string call, Action<FbAnalytics> send, string eventName, string[] parameters)
    {
        var analytics = FbAnalytics.f_base.Alive();
        Assert.NotNull(analytics);
        // Start-up may already have written events, so only lines past this count belong to the
        // call. No frame runs between the two reads, which keeps a game_start still waiting for
        // the main loop from slipping in.
        var before = ReadEvents().Count;

        send(analytics);

        var sent = ReadEvents().Skip(before).ToList();
        var only = Assert.Single(sent);
        // Assert.True carries a message of its own, so a failure names the call as well as the
        // wrong event.
        Assert.True(eventName == only.Name, $"{call} sent '{only.Name}'");
        Assert.Equal(parameters, only.Parameters);
    }

    [Fact]
    public void A_level_name_that_needs_escaping_arrives_unchanged()
    {
        // Quotes and backslashes must be escaped in JSON, and an encoder may escape the angle
        // brackets and the accented letter too. The comparison is made on the parsed text, so it
        // holds for any valid escaping.
        FbAnalytics.f_base!.LogLevelFail("Level \"7\" \\ <east> é", 120);

        Assert.Equal(["level_name:string=Level \"7\" \\ <east> é"], ReadEvents()[^1].Parameters);
    }

    [Fact]
    public void LogCaughtException_leaves_one_non_fatal_report_file_and_the_game_running()
    {
        FbAnalytics.f_base!.LogCaughtException();
        // A few frames follow so that a delayed effect, such as a scene change or a quit request,
        // would show before the asserts.
        for (var i = 0; i < 5; i++)
        {
            _game.RunFrame(Frame);
        }

        var report = File.ReadAllLines(Assert.Single(Directory.GetFiles(_folder.File("crashes"))));
        Assert.Equal("fatal: false", report[0]);
        Assert.Contains("message: This exception should be caught", report);
        Assert.Equal("Start", _game.Scenes.ActiveScene.Name);
        Assert.False(_game.Platform.QuitRequested);
    }

    /// <summary>
    /// Reads the entire file anew on each call, oldest event first, and fails the running test if a
    /// value's JSON kind disagrees with its declared type.
    /// </summary>
    private List<(string Name, string[] Parameters)> ReadEvents()
    {
        var file = _folder.File("analytics", "events.jsonl");
        // The file need not exist before the first event, and that counts as no events.
        if (!File.Exists(file))
        {
            return [];
        }

        return File.ReadAllLines(file).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The strings are built here, with ToArray, because the JsonDocument is disposed when
            // the lambda returns and its elements can't be read after that.
            var parameters = root.GetProperty("parameters").EnumerateArray().Select(p =>
            {
                var value = p.GetProperty("value");
                var type = p.GetProperty("type").GetString();
                Assert.Equal(type == "string" ? JsonValueKind.String : JsonValueKind.Number, value.ValueKind);
                // Numbers are compared by their raw text, so a long written as 3.0 would not match
                // an expected 3.
                var text = value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
                return $"{p.GetProperty("name").GetString()}:{type}={text}";
            }).ToArray();
            return (root.GetProperty("name").GetString()!, parameters);
        }).ToList();
    }
}
