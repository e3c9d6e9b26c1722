using System.Collections.Concurrent;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Input;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Platform;
using Cabbie.Engine.Preferences;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.Storage;
using Cabbie.Engine.Timing;

namespace Cabbie.Engine.Runtime;

/// <summary>
/// One running game: its clock, scenes, schedulers, preferences, audio, input and services, and the frame loop.
/// Hosts call <see cref="StepFrame"/>, draw, then <see cref="EndFrame"/>.
/// </summary>
public sealed class GameContext : IDisposable
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];
    /// <summary>Frame times are floats, so frames that add up to a whole step may fall short by rounding; this many seconds short still counts.</summary>
    private const double FixedStepTolerance = 1e-6;

    private double _fixedAccumulator;
    private bool _disposed;

    /// <summary>Creates a game; nothing runs until <see cref="Begin"/>.</summary>
    public GameContext(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Log = new GameLog(options.LogToFile ? Path.Combine(options.DataFolder, "logs", "cabbie.log") : null, options.LogToConsole);
        Platform = new PlatformServices(options.DataFolder, options.App, Log, options.UrlOpener);
        Time = new GameTime();
        DelayedCalls = new DelayedCallScheduler(Time);
        Sequences = new SequenceScheduler(Time);
        Prefs = PreferencesStore.Open(Path.Combine(options.DataFolder, "preferences.json"), Log);
        Files = new BackgroundFileWriter(Log);
        Scenes = new SceneManager(this);
        AddFrameSystem(new UI.UiEventSystem(this));
        AddFrameSystem(new Animation.AnimatorSystem(this));
        AddFrameSystem(new Animation.TweenSystem(this));
        Physics = new PhysicsWorld(Log);
        AddFixedStepSystem(Physics);
        Scenes.SceneUnloading += _ => Prefs.Flush();
    }

    /// <summary>How the game was set up.</summary>
    public GameOptions Options { get; }

    /// <summary>The clock.</summary>
    public GameTime Time { get; }

    /// <summary>Build list and running scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Delayed calls of every component.</summary>
    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Timed sequences of every component.</summary>
    public SequenceScheduler Sequences { get; }

    /// <summary>The preferences store.</summary>
    public PreferencesStore Prefs { get; }

    /// <summary>Saves whole files off the main thread; quitting waits for what it has queued.</summary>
    public BackgroundFileWriter Files { get; }

    /// <summary>Master volume, pause and the sources.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Data folder, app identity, URLs, quitting.</summary>
    public PlatformServices Platform { get; }

    /// <summary>The platform log.</summary>
    public GameLog Log { get; }

    /// <summary>Outside services by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Bodies, colliders, casts and contact reports, stepped at the fixed rate.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Adds a system stepped at the fixed rate (physics).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    /// <summary>Adds a system run once a frame.</summary>
    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    /// <summary>Queues work from another thread to run on the main loop at the start of the next frame.</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    /// <summary>Enters the start scene (build index 0) at once.</summary>
    public void Begin()
    {
        Scenes.LoadScene(0);
        Scenes.EndOfFrame();
    }

    /// <summary>Advances the clock by <paramref name="unscaledSeconds"/> and runs the frame's steps up to the late updates.</summary>
    public void StepFrame(float unscaledSeconds)
    {
        Time.Advance(unscaledSeconds);
        while (_posted.TryDequeue(out var work))
        {
            work();
        }

        for (var i = 0; i < _frameSystems.Count; i++)
        {
            _frameSystems[i].EarlyUpdate();
        }

        Scenes.RunStarts();
        RunFixedSteps();
        Scenes.RunUpdates();
        Sequences.RunFrame();
        DelayedCalls.RunDue();
        Scenes.RunLateUpdates();
        for (var i = 0; i < _frameSystems.Count; i++)
        {
            _frameSystems[i].LateUpdate();
        }

        Audio.Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>After drawing: end-of-frame sequences, destructions, the scene switch, input edges.</summary>
    public void EndFrame()
    {
        Sequences.RunEndOfFrame();
        Scenes.EndOfFrame();
        Input.EndFrame();
        Prefs.EndFrame();
    }

    /// <summary>One whole frame without drawing.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        StepFrame(unscaledSeconds);
        EndFrame();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Prefs.Dispose();
        Files.Dispose();
        Physics.Dispose();
        Log.Dispose();
    }

    private void RunFixedSteps()
    {
        double step = Time.FixedDeltaTime;
        _fixedAccumulator += Time.DeltaTime;
        var taken = 0;
        while (_fixedAccumulator + FixedStepTolerance >= step && taken < Time.MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Scenes.RunFixedUpdates();
            for (var i = 0; i < _fixedSystems.Count; i++)
            {
                _fixedSystems[i].FixedStep((float)step);
            }

            Time.InFixedStep = false;
            Time.FixedTime += step;
            _fixedAccumulator -= step;
            taken++;
        }

        if (_fixedAccumulator + FixedStepTolerance >= step)
        {
            // After a stall the simulation drops the time it could not catch up on instead of spiralling.
            _fixedAccumulator = 0;
        }
    }
}
