/*
 * Stands in for the analytics service in tests: it queues events and leaves the dependency check
 * pending until the test calls CompleteCheck or FailCheck. Every caller of the check gets the same
 * task, so one of those two calls settles it for all, and a second call throws.
 */
using System.Collections.Concurrent;
using Cabbie.Services.Analytics;

namespace Cabbie.Game.Tests.Ads;

/// <summary>An analytics service whose dependency check the test completes, recording events with the thread that sent them.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    /// <summary>
    /// Continuations run asynchronously so that the awaiting code does not run inside the test's
    /// own SetResult call.
    /// </summary>
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ConcurrentQueue<(string Name, AnalyticsParameter[] Parameters, int ThreadId)> Events { get; } = new();

    public int ChecksStarted;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref ChecksStarted);
        return _check.Task;
    }

    public void CompleteCheck(DependencyStatus status) => _check.SetResult(status);

    public void FailCheck(Exception error) => _check.SetException(error);

    /// <summary>
    /// The parameters are copied because a span cannot be stored in the queue.
    /// </summary>
    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        Events.Enqueue((name, parameters.ToArray(), Environment.CurrentManagedThreadId));

    public void SetCurrentScreen(string screenName, string? screenClass) =>
        LogEvent(IAnalyticsService.ScreenViewEvent, AnalyticsParameter.Of(AnalyticsParameterNames.ScreenName, screenName));

    public int Count(string name) => Events.Count(e => e.Name == name);
}
