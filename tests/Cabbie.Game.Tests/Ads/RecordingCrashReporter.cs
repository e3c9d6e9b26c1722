/*
 * Queues each reported exception in a fatal or a non-fatal queue, which accept reports from
 * several threads at once, and returns null to the caller in both cases.
 */
using System.Collections.Concurrent;
using Cabbie.Services.Crashes;

namespace Cabbie.Game.Tests.Ads;

/// <summary>A crash reporter that remembers what it was told.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    public ConcurrentQueue<Exception> Fatal { get; } = new();

    public ConcurrentQueue<Exception> NonFatal { get; } = new();

    public string? ReportFatal(Exception exception)
    {
        Fatal.Enqueue(exception);
        return null;
    }

    public string? ReportNonFatal(Exception exception)
    {
        NonFatal.Enqueue(exception);
        return null;
    }
}
