using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Taxi.Props;

/// <summary>
/// Sparks rising from a ring on the ground, like a particle emitter: a checkpoint's glow. The sparks take
/// <see cref="StartColor"/> and fade as they rise; they are made when the glow first becomes active.
/// </summary>
public sealed class CheckpointGlow : Component
{
    private readonly List<ShapeRenderer> _sparks = [];
    private float _time;

    /// <summary>Colour of every spark.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Radius of the ring the sparks rise from, metres.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>How high a spark rises before it is gone, metres.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>Seconds a spark takes to rise.</summary>
    public float Lifetime { get; set; } = 1.6f;

    /// <summary>Number of sparks.</summary>
    public int SparkCount { get; set; } = 24;

    /// <summary>Whether sparks rise.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the sparks.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops and hides the sparks.</summary>
    public void Stop()
    {
        IsPlaying = false;
        foreach (var spark in _sparks)
        {
            spark.Enabled = false;
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < SparkCount; i++)
        {
            var spark = GameObject.Scene!.CreateObject("spark", Transform).AddComponent<ShapeRenderer>();
            spark.Shape = PrimitiveShape.Box;
            spark.Size = new Vector3(0.18f, 0.18f, 0.18f);
            spark.Unlit = true;
            spark.Enabled = false;
            _sparks.Add(spark);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _time += Game.Time.DeltaTime;
        for (var i = 0; i < _sparks.Count; i++)
        {
            // Each spark has its own angle and phase, so the ring shimmers evenly.
            var share = (float)i / _sparks.Count;
            var phase = ((_time / Lifetime) + (share * 7.3f)) % 1f;
            var angle = share * MathF.Tau;
            var spark = _sparks[i];
            spark.Enabled = true;
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * Radius, phase * Height, MathF.Sin(angle) * Radius);
            spark.Color = StartColor.WithAlpha(StartColor.A * (1f - phase));
        }
    }
}
