using System.Globalization;
using System.Text;

namespace Cabbie.Services.Crashes;

/// <summary>
/// Stand-in for the crash reporter: each report is a text file <c>crashes/crash-&lt;UTC time&gt;-&lt;n&gt;.txt</c>
/// in the data folder with the exception's type, message and stack. Safe to call from any thread.
/// </summary>
public sealed class FileCrashReporter : ICrashReporter
{
    private readonly TimeProvider _clock;
    private int _count;

    /// <summary>Keeps reports under <paramref name="dataFolder"/>.</summary>
    public FileCrashReporter(string dataFolder, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Folder = Path.Combine(dataFolder, "crashes");
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The folder the reports are written to.</summary>
    public string Folder { get; }

    /// <inheritdoc/>
    public string? ReportFatal(Exception exception) => Write(exception, fatal: true);

    /// <inheritdoc/>
    public string? ReportNonFatal(Exception exception) => Write(exception, fatal: false);

    private string? Write(Exception exception, bool fatal)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var time = _clock.GetUtcNow().UtcDateTime;
        var text = new StringBuilder()
            .Append("fatal: ").Append(fatal ? "true" : "false").Append('\n')
            .Append("time: ").Append(time.ToString("O", CultureInfo.InvariantCulture)).Append('\n')
            .Append("type: ").Append(exception.GetType().FullName).Append('\n')
            .Append("message: ").Append(exception.Message).Append('\n')
            .Append("stack:\n").Append(exception.StackTrace).Append('\n')
            .Append("details:\n").Append(exception).Append('\n')
            .ToString();
        var stamp = time.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Folder);

            // The counter keeps reports of one process apart; CreateNew keeps them apart from an earlier run's.
            var (file, path) = CreateReportFile(stamp);
            using (file)
            {
                file.Write(Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: fatal);
            }

            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reporter must never throw over the fault it reports; the console is the last place left.
            Console.Error.WriteLine($"[error] crash report could not be written to {Folder}: {e.Message}");
            return null;
        }
    }

    private (FileStream File, string Path) CreateReportFile(string stamp)
    {
        while (true)
        {
            var path = Path.Combine(Folder, $"crash-{stamp}-{Interlocked.Increment(ref _count)}.txt");
            try
            {
                return (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), path);
            }
            catch (IOException) when (File.Exists(path))
            {
                // A report of an earlier run has that name; take the next number.
            }
        }
    }
}
