/*
 * Checks the analytics service that appends events to analytics/events.jsonl under a data folder.
 * Most tests log through the service and parse the file again with ReadLines, so a line that is
 * not complete JSON fails at once. The others cover the dependency check, which tries whether the
 * folder can be written, and the behaviour when it can't. Where the time matters, a fixed clock
 * supplies it.
 */
using System.Text.Json;
using Cabbie.Engine.Logging;
using Cabbie.Services.Analytics;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The analytics stand-in: one JSON object a line, typed values, concurrent callers, an unusable folder.</summary>
public sealed class JsonLinesAnalyticsServiceTests : IDisposable
{
    private static readonly DateTimeOffset Moment = new(2026, 3, 4, 5, 6, 7, 8, TimeSpan.Zero);
    private readonly AdsTempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null string is written as an empty one, so the value is still a JSON string. JSON has no
    /// number for NaN, so it is written as the string "NaN" while the type stays "double"; a reader
    /// has to go by the type and not by the JSON kind.
    /// </summary>
    public static TheoryData<AnalyticsParameter, string, string> Values => new()
    {
        // parameter, "type" written, "value" as raw JSON
        { AnalyticsParameter.Of("p", "Level4"), "string", "\"Level4\"" },
        { AnalyticsParameter.Of("p", (string?)null), "string", "\"\"" },
        { AnalyticsParameter.Of("p", 3L), "long", "3" },
        { AnalyticsParameter.Of("p", long.MinValue), "long", "-9223372036854775808" },
        { AnalyticsParameter.Of("p", 2.5), "double", "2.5" },
        { AnalyticsParameter.Of("p", double.NaN), "double", "\"NaN\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_parameter_is_written_with_its_type_and_value(AnalyticsParameter parameter, string type, string rawValue)
    {
        var service = new JsonLinesAnalyticsService(_folder.Path, clock: new FixedClock(Moment));

        service.LogEvent("e", parameter);

        var written = Assert.Single(ReadLines(service)).RootElement.GetProperty("parameters")[0];
        Assert.Equal("p", written.GetProperty("name").GetString());
        Assert.Equal(type, written.GetProperty("type").GetString());
        // The raw text keeps the quotes, so the string "3" and the number 3 would not pass for
        // each other.
        Assert.Equal(rawValue, written.GetProperty("value").GetRawText());
    }

    [Fact]
    public void Each_event_is_one_line_with_its_utc_time_name_and_parameters_in_order()
    {
        var service = new JsonLinesAnalyticsService(_folder.Path, clock: new FixedClock(Moment));

        service.LogEvent("first");
        // "b" comes before "a" on purpose: sorted parameters would fail the order check below.
        service.LogEvent("second", AnalyticsParameter.Of("b", 1L), AnalyticsParameter.Of("a", "x"));

        Assert.Equal(_folder.File("analytics", "events.jsonl"), service.EventsFile);
        var lines = ReadLines(service);
        Assert.Equal(2, lines.Count);
        var second = lines[1].RootElement;
        Assert.Equal(["time", "name", "parameters"], second.EnumerateObject().Select(p => p.Name));
        Assert.EndsWith("Z", second.GetProperty("time").GetString(), StringComparison.Ordinal);
        // The 8 milliseconds of the fixed moment must survive, so a time cut to whole seconds
        // would not be equal.
        Assert.Equal(Moment, second.GetProperty("time").GetDateTimeOffset());
        Assert.Equal("second", second.GetProperty("name").GetString());
        Assert.Equal(["b", "a"], second.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("name").GetString()));
        // An event without parameters still has the array, empty, so readers need not handle a
        // missing property.
        Assert.Equal(0, lines[0].RootElement.GetProperty("parameters").GetArrayLength());
    }

    [Fact]
    public void Events_from_many_threads_at_once_each_land_whole_on_their_own_line()
    {
        var service = new JsonLinesAnalyticsService(_folder.Path);

        // The padding runs from 0 to 96 characters, so lines differ in length and writes that
        // overlapped would leave text that does not parse or numbers that are missing.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            service.LogEvent("tick", AnalyticsParameter.Of("i", (long)i), AnalyticsParameter.Of("pad", new string('x', i % 97))));

        // Threads finish in no fixed order, so the numbers are sorted first. Equality with 0 to
        // 399 then rules out both lost and doubled events.
        var seen = ReadLines(service).Select(d => d.RootElement.GetProperty("parameters")[0].GetProperty("value").GetInt64()).Order();
        Assert.Equal(Enumerable.Range(0, 400).Select(i => (long)i), seen);
    }

    [Fact]
    public void A_screen_report_without_a_class_sends_only_the_screen_name()
    {
        var service = new JsonLinesAnalyticsService(_folder.Path);

        // A null class leaves the screen_class parameter out altogether, instead of sending it
        // empty as a null string parameter would be.
        service.SetCurrentScreen("main", null);
        service.SetCurrentScreen("game", "GameScreen");

        var lines = ReadLines(service).Select(d => d.RootElement).ToList();
        Assert.All(lines, l => Assert.Equal("screen_view", l.GetProperty("name").GetString()));
        Assert.Equal(["screen_name=main"], Params(lines[0]));
        Assert.Equal(["screen_name=game", "screen_class=GameScreen"], Params(lines[1]));
    }

    [Fact]
    public async Task The_dependency_check_finds_a_writable_data_folder_available_and_leaves_no_probe_behind()
    {
        var service = new JsonLinesAnalyticsService(_folder.Path);

        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        // Listing a folder that does not exist throws, so this also shows that the check created
        // the analytics folder, besides removing what it wrote there.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.File("analytics")));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_created_fails_the_check_and_drops_events_with_one_log_line()
    {
        // A plain file where the folder should be: no user, root included, can create the folder.
        File.WriteAllText(_folder.File("blocked"), "");
        var log = new GameLog(null, console: false);
        var service = new JsonLinesAnalyticsService(_folder.File("blocked", "data"), log);

        // Any status but Available will do, since the test does not fix which kind of failure is
        // reported.
        Assert.NotEqual(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        service.LogEvent("level_fail", AnalyticsParameter.Of("level_name", "x"));
        service.LogEvent("level_fail", AnalyticsParameter.Of("level_name", "y"));

        // The log is counted over the check and both events: together they leave one line, so a
        // game that logs many events does not flood its log when the folder is unusable.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(service.EventsFile, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The documents are left undisposed because callers go on reading JsonElements that depend on
    /// them.
    /// </summary>
    private static List<JsonDocument> ReadLines(JsonLinesAnalyticsService service) =>
        File.ReadAllLines(service.EventsFile).Select(l => JsonDocument.Parse(l)).ToList();

    /// <summary>
    /// Suits string parameters only, as GetString throws on a JSON number.
    /// </summary>
    private static string[] Params(JsonElement line) =>
        line.GetProperty("parameters").EnumerateArray()
            .Select(p => $"{p.GetProperty("name").GetString()}={p.GetProperty("value").GetString()}").ToArray();
}
