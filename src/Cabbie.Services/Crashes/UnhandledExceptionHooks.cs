namespace Cabbie.Services.Crashes;

/// <summary>
/// Hands exceptions nobody caught to the crash reporter: those that end the process (any thread) as fatal,
/// and faulted background tasks nobody looked at as non-fatal (the runtime lets the game carry on after them).
/// </summary>
public sealed class UnhandledExceptionHooks : IDisposable
{
    private readonly ICrashReporter _reporter;
    private bool _disposed;

    private UnhandledExceptionHooks(ICrashReporter reporter)
    {
        _reporter = reporter;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Starts reporting; dispose to stop.</summary>
    public static UnhandledExceptionHooks Install(ICrashReporter reporter)
    {
        ArgumentNullException.ThrowIfNull(reporter);
        return new UnhandledExceptionHooks(reporter);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"Non-exception thrown: {e.ExceptionObject}");
        _reporter.ReportFatal(exception);
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        _reporter.ReportNonFatal(e.Exception);
        e.SetObserved();
    }
}
