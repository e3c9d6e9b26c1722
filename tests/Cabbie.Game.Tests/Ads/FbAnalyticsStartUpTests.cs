/*
 * Replaces analytics and crash reporting with recording versions, so that each test decides when
 * and how the dependency check ends. A test calls CompleteCheck or FailCheck, awaits the logger's
 * DependencyCheck task, then runs a frame, because the result is applied on the main loop and not
 * when the task ends. What follows is read from the logger's status, the recorded events and
 * exceptions, and the game's log. The constructor leaves the game one frame into the start scene
 * with the check still pending.
 */
using Cabbie.Engine.Logging;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Ads;
using Cabbie.Services.Analytics;

namespace Cabbie.Game.Tests.Ads;

/// <summary>The start scene's logger bringing up analytics: the background dependency check and what follows it.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class FbAnalyticsStartUpTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AdsTempFolder _folder = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingCrashReporter _crashes = new();
    private readonly GameContext _game;
    private readonly FbAnalytics _logger;

    public FbAnalyticsStartUpTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false });
        // Installed before Begin, so that the recording services are in place when the start
        // scene's logger comes up.
        CabbieGame.Install(_game, _analytics, _crashes);
        _game.Begin();
        _game.RunFrame(Frame);
        // Failing here gives a clear reason, where a null logger would make each test fail
        // somewhere less telling.
        _logger = FbAnalytics.f_base.Alive() ?? throw new InvalidOperationException("The start scene has no live logger.");
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Until_the_check_completes_the_status_is_unavailable_and_no_game_start_is_sent()
    {
        // Thirty frames are half a second of game time, enough to show that frames alone do not
        // settle the check.
        for (var i = 0; i < 30; i++)
        {
            _game.RunFrame(Frame);
        }

        // A failed check can leave this same value, so the status by itself does not tell
        // "pending" from "failed"; a failure is also marked by an error in the log.
        Assert.Equal(DependencyStatus.UnavailableOther, _logger.dependencyStatus);
        Assert.Equal(0, _analytics.Count("game_start"));
        Assert.Same(_logger, FbAnalytics.f_base);
    }

    [Fact]
    public async Task An_available_check_is_applied_on_the_main_loop_and_sends_one_game_start()
    {
        _analytics.CompleteCheck(DependencyStatus.Available);
        // The check has to be completed before this await, or the task would never finish.
        // Awaiting it proves that the background part is over, so whatever is still unchanged
        // afterwards is waiting for a frame.
        await _logger.DependencyCheck!;
        Assert.Equal(1, _analytics.ChecksStarted);

        // The result waits for the main loop: nothing has changed before the next frame.
        Assert.Equal(DependencyStatus.UnavailableOther, _logger.dependencyStatus);
        Assert.Equal(0, _analytics.Count("game_start"));

        // The second frame gives a repeated game_start the chance to show up, which the
        // single-event assert would then catch.
        _game.RunFrame(Frame);
        _game.RunFrame(Frame);

        Assert.Equal(DependencyStatus.Available, _logger.dependencyStatus);
        var start = Assert.Single(_analytics.Events, e => e.Name == "game_start");
        Assert.Empty(start.Parameters);
        // The test may resume on another thread after its await, but nothing is awaited between
        // RunFrame and this line. The current thread is therefore the one that ran the frame, and
        // the event must have been sent from it.
        Assert.Equal(Environment.CurrentManagedThreadId, start.ThreadId);
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Information && l.Message.Contains("Available", StringComparison.Ordinal));
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// UnavailableOther is also the status before the check ends, so in that case only the logged
    /// error shows that the result was applied. UnavailablePermission shows that the status itself
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public async Task A_failed_check_logs_an_error_with_the_status_and_sends_no_game_start(DependencyStatus status)
    {
        _analytics.CompleteCheck(status);
        await _logger.DependencyCheck!;
        _game.RunFrame(Frame);

        Assert.Equal(status, _logger.dependencyStatus);
        Assert.Equal(0, _analytics.Count("game_start"));
        var error = Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(status.ToString(), error.Message, StringComparison.Ordinal);

        // Later events still go to the service, which deals with them as it can.
        _logger.LogLevelFail("Level1", 10);
        Assert.Equal(1, _analytics.Count("level_fail"));
    }

    [Fact]
    public async Task A_check_that_throws_counts_as_unavailable_and_is_reported_as_non_fatal()
    {
        _analytics.FailCheck(new TimeoutException("service unreachable"));
        // This await must not throw: the logger's task takes in the TimeoutException, and the next
        // frame is enough for it to have reached the crash reporter as non-fatal.
        await _logger.DependencyCheck!;
        _game.RunFrame(Frame);

        Assert.Equal(DependencyStatus.UnavailableOther, _logger.dependencyStatus);
        Assert.Equal(0, _analytics.Count("game_start"));
        Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.IsType<TimeoutException>(Assert.Single(_crashes.NonFatal));
        Assert.Empty(_crashes.Fatal);
    }

    /// <summary>
    /// Leaving the start scene ends the logger's life as a scene object, so Alive() gives null, yet
    /// the check it began is still open. The test keeps its own reference to reach DependencyCheck
    /// and shows that the result is still handled with MainMenu active.
    /// </summary>
    [Fact]
    public async Task A_check_that_completes_after_the_hand_over_still_sends_game_start()
    {
        _logger.next();
        _game.RunFrame(Frame);
        Assert.Equal("MainMenu", _game.Scenes.ActiveScene.Name);
        Assert.Null(FbAnalytics.f_base.Alive());

        _analytics.CompleteCheck(DependencyStatus.Available);
        await _logger.DependencyCheck!;
        _game.RunFrame(Frame);

        Assert.Equal(1, _analytics.Count("game_start"));
    }

    [Fact]
    public void LogCaughtException_reports_one_non_fatal_exception_and_the_game_runs_on()
    {
        _logger.LogCaughtException();
        for (var i = 0; i < 10; i++)
        {
            _game.RunFrame(Frame);
        }

        var reported = Assert.IsType<InvalidOperationException>(Assert.Single(_crashes.NonFatal));
        Assert.Equal("This exception should be caught", reported.Message);
        Assert.Empty(_crashes.Fatal);
        Assert.True(_game.Log.Contains("Catching an logging an exception."));
        Assert.False(_game.Platform.QuitRequested);
        // One frame in the constructor and ten in the loop make 11.
        Assert.True(_game.Time.FrameCount >= 11);
    }

    [Fact]
    public void ThrowUncaughtException_logs_then_throws_without_reporting_itself()
    {
        // Assert.Throws accepts only this exact exception type, not a derived one, and hands back
        // the exception for the message check.
        var thrown = Assert.Throws<InvalidOperationException>(_logger.ThrowUncaughtException);

        Assert.Equal("Uncaught exception created from UI.", thrown.Message);
        Assert.True(_game.Log.Contains("Causing a platform crash."));

        // Reporting is the top of the program's job: reporting here as well would count the crash twice.
        Assert.Empty(_crashes.Fatal);
        Assert.Empty(_crashes.NonFatal);
    }
}
