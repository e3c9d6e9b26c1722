using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;

namespace Cabbie.Vehicles.Car;

/// <summary>
/// The engine's high sound: a looping clip on this object's <see cref="AudioSource"/> whose pitch follows the
/// revolutions of the <see cref="CarController"/> above it and whose loudness follows the throttle. It plays
/// while the engine runs and falls silent when it stops.
/// </summary>
public sealed class CarEngineSound : Component
{
    private CarController? _car;
    private AudioSource? _source;

    /// <summary>The engine clip (the game's sound bank has one); without it the car is silent.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Pitch at idle (1 = as recorded).</summary>
    public float IdlePitch { get; set; } = 0.8f;

    /// <summary>Pitch at the redline (1 = as recorded).</summary>
    public float RedlinePitch { get; set; } = 2.4f;

    /// <summary>Loudness with the throttle closed, 0..1.</summary>
    public float IdleVolume { get; set; } = 0.35f;

    /// <summary>Loudness at full throttle, 0..1.</summary>
    public float FullThrottleVolume { get; set; } = 0.75f;

    /// <summary>The pitch the sound has for an engine turning at <paramref name="rpm"/> in a car of <paramref name="tuning"/>.</summary>
    public float PitchFor(float rpm, CarTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var share = Math.Clamp((rpm - tuning.IdleRpm) / Math.Max(1f, tuning.RedlineRpm - tuning.IdleRpm), 0f, 1f);
        return IdlePitch + ((RedlinePitch - IdlePitch) * share);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _car = GameObject.GetComponentInParent<CarController>();
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Loop = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_car is null || _source is null)
        {
            return;
        }

        _source.Clip = Clip;
        if (!_car.IsEngineRunning || Clip is null)
        {
            if (_source.IsPlaying)
            {
                _source.Stop();
            }

            return;
        }

        if (!_source.IsPlaying)
        {
            _source.Play();
        }

        _source.Pitch = PitchFor(_car.EngineRpm, _car.Tuning);
        _source.Volume = IdleVolume + ((FullThrottleVolume - IdleVolume) * _car.FuelInput);
    }
}
