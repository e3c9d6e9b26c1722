using Cabbie.Window.Rendering;
using Cabbie.Window.Text;
using Raylib_cs;

namespace Cabbie.Window;

/// <summary>
/// The window host's slow preparations that need no window, begun on workers as the program starts so that they
/// run while the game sets itself up: asking the display which renderer a window would get (loading the OpenGL
/// driver with it), rasterizing the font's glyphs and opening the sound device. <see cref="WindowHost.Run(Cabbie.Engine.Runtime.GameContext, WindowHostOptions, WindowStart)"/>
/// takes each result when it needs it; the window itself is opened on the main thread.
/// </summary>
public sealed class WindowStart : IDisposable
{
    private readonly Task<RendererProbe> _probe;
    private readonly Task<bool> _audio;
    private Task? _probeClosed;
    private bool _audioTaken;
    private bool _disposed;

    private WindowStart()
    {
        // The probe is the longest of these and the window waits for it: it gets a thread of its own at once.
        var probe = new TaskCompletionSource<RendererProbe>();
        new Thread(() => Complete(probe, RendererProbe.Run)) { IsBackground = true, Name = "renderer probe" }.Start();
        _probe = probe.Task;

        // A second thread loads raylib's library, starts the thread pool (the first task a process runs waits for
        // it, a few milliseconds the main thread need not spend) and hands the rest to it.
        var font = new TaskCompletionSource<FontLoader.PreparedFont>();
        var audio = new TaskCompletionSource<bool>();
        new Thread(() => StartOthers(font, audio)) { IsBackground = true, Name = "window start" }.Start();
        Font = font.Task;
        _audio = audio.Task;
    }

    /// <summary>The font's glyphs, rasterized on a worker; the UI uploads them once the window is open.</summary>
    internal Task<FontLoader.PreparedFont> Font { get; }

    /// <summary>Starts the preparations; dispose it after the window host has run (or when it never runs).</summary>
    public static WindowStart Begin() => new();

    /// <summary>
    /// The renderer probe, waited for. Keep it until the window is open (then <see cref="CloseProbe"/>): its
    /// connection keeps a virtual display from resetting in between.
    /// </summary>
    internal RendererProbe Probe() => _probe.GetAwaiter().GetResult();

    /// <summary>
    /// Closes the probe's connection on a worker: that tears down the renderer the probe made, which takes a few
    /// milliseconds the window's first frame need not wait for.
    /// </summary>
    internal void CloseProbe() => _probeClosed ??= Task.Run(Probe().Dispose);

    /// <summary>The sound device being opened, true once it is open; the caller then owns the device and closes it.</summary>
    internal Task<bool> TakeAudioDevice()
    {
        _audioTaken = true;
        return _audio;
    }

    /// <summary>Closes the probe's display connection, and the sound device when no one took it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Each worker is waited for; a failure of one was thrown to whoever took its result, if anyone did.
        _probeClosed?.GetAwaiter().GetResult();
        if (Finished(_probe))
        {
            _probe.Result.Dispose();
        }

        if (!_audioTaken && Finished(_audio) && _audio.Result)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Waits for <paramref name="work"/> to end; true when it ended with a result.</summary>
    private static bool Finished(Task work)
    {
        work.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        return work.IsCompletedSuccessfully;
    }

    private static void StartOthers(TaskCompletionSource<FontLoader.PreparedFont> font, TaskCompletionSource<bool> audio)
    {
        try
        {
            // Before the workers that use raylib, so that none of them prints below the warning level.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception e)
        {
            font.SetException(e);
            audio.SetException(e);
            return;
        }

        Task.Run(() => Complete(audio, OpenAudioDevice));
        Complete(font, FontLoader.Rasterize);
    }

    // Failures are handed to whoever waits for the result: they fail there rather than waiting forever.
    private static void Complete<T>(TaskCompletionSource<T> result, Func<T> work)
    {
        try
        {
            result.SetResult(work());
        }
        catch (Exception e)
        {
            result.SetException(e);
        }
    }

    private static bool OpenAudioDevice()
    {
        // raylib's sound device is apart from its window and OpenGL, so it may be opened off the main thread;
        // without a sound card this is where ALSA spends its time failing.
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }
}
