using System.Buffers;
using System.Text.Json;
using Cabbie.Engine.Logging;

namespace Cabbie.Services.Analytics;

/// <summary>
/// Stand-in for the analytics service: every event becomes one JSON object on its own line of
/// <c>analytics/events.jsonl</c> in the data folder, with its time, name and typed parameters.
/// </summary>
/// <remarks>
/// Events are rare (a handful per level), so each one is appended and the file closed again at once:
/// nothing is lost when the game ends abruptly and there is no writer to dispose.
/// </remarks>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    private readonly object _gate = new();
    private readonly string _folder;
    private readonly TimeProvider _clock;
    private readonly GameLog? _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private bool _writeFailureLogged;

    /// <summary>Keeps events under <paramref name="dataFolder"/>; <paramref name="log"/> hears once if they cannot be written.</summary>
    public JsonLinesAnalyticsService(string dataFolder, GameLog? log = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _folder = Path.Combine(dataFolder, "analytics");
        EventsFile = Path.Combine(_folder, "events.jsonl");
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The file the events are appended to.</summary>
    public string EventsFile { get; }

    /// <summary>Available when the events folder can be created and written to, otherwise why not.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(ProbeEventsFolder);

    /// <inheritdoc/>
    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_gate)
        {
            _buffer.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(_buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock.GetUtcNow().UtcDateTime);
                json.WriteString("name", name);
                json.WriteStartArray("parameters");
                foreach (var p in parameters)
                {
                    WriteParameter(json, p);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            _buffer.Write("\n"u8);
            Append(_buffer.WrittenSpan);
        }
    }

    /// <summary>Recorded as a <see cref="IAnalyticsService.ScreenViewEvent"/> event.</summary>
    public void SetCurrentScreen(string screenName, string? screenClass)
    {
        if (screenClass is null)
        {
            LogEvent(IAnalyticsService.ScreenViewEvent, AnalyticsParameter.Of(AnalyticsParameterNames.ScreenName, screenName));
        }
        else
        {
            LogEvent(
                IAnalyticsService.ScreenViewEvent,
                AnalyticsParameter.Of(AnalyticsParameterNames.ScreenName, screenName),
                AnalyticsParameter.Of(AnalyticsParameterNames.ScreenClass, screenClass));
        }
    }

    private static void WriteParameter(Utf8JsonWriter json, AnalyticsParameter p)
    {
        json.WriteStartObject();
        json.WriteString("name", p.Name);
        switch (p.Type)
        {
            case AnalyticsParameterType.String:
                json.WriteString("type", "string");
                json.WriteString("value", p.Text);
                break;
            case AnalyticsParameterType.Long:
                json.WriteString("type", "long");
                json.WriteNumber("value", p.Integer);
                break;
            default:
                json.WriteString("type", "double");
                if (double.IsFinite(p.Number))
                {
                    json.WriteNumber("value", p.Number);
                }
                else
                {
                    // JSON has no infinities or NaN; keep the event readable rather than dropping it.
                    json.WriteString("value", p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                break;
        }

        json.WriteEndObject();
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            using var file = new FileStream(EventsFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The real service would queue and retry; the stand-in drops the event and says so once.
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                _log?.Error($"Analytics: events cannot be written to {EventsFile}: {e.Message}");
            }
        }
    }

    private DependencyStatus ProbeEventsFolder()
    {
        var probe = Path.Combine(_folder, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                file.WriteByte(0);
            }

            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }
}
