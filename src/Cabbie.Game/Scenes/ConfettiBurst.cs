using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>
/// A burst of coloured pieces thrown out from its object each time it is shown, falling under gravity and
/// tumbling; after <see cref="lifetime"/> seconds it hides itself again.
/// </summary>
internal sealed class ConfettiBurst : Component
{
    /// <summary>How fast the pieces leave, metres per second.</summary>
    public float speed = 9f;

    /// <summary>Share of the launch that points up (0 flat out, 1 straight up).</summary>
    public float upward = 0.7f;

    /// <summary>Gravity on the pieces, metres per second squared.</summary>
    public float gravity = 9.81f;

    /// <summary>Seconds until the burst hides.</summary>
    public float lifetime = 3f;

    private Transform[] _pieces = [];
    private Vector3[] _velocity = [];
    private float _age;

    protected override void Awake()
    {
        _pieces = [.. Transform.Children];
        _velocity = new Vector3[_pieces.Length];
    }

    protected override void OnEnable()
    {
        _age = 0f;
        var random = new Random(_pieces.Length);
        for (var i = 0; i < _pieces.Length; i++)
        {
            var turn = (float)(random.NextDouble() * MathF.Tau);
            var reach = (float)(0.4 + (random.NextDouble() * 0.6));
            _velocity[i] = new Vector3(MathF.Cos(turn) * reach * (1f - upward), upward * (float)(0.6 + (random.NextDouble() * 0.4)), MathF.Sin(turn) * reach * (1f - upward)) * speed;
            _pieces[i].LocalPosition = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            GameObject.SetActive(false);
            return;
        }

        for (var i = 0; i < _pieces.Length; i++)
        {
            _velocity[i].Y -= gravity * dt;
            _pieces[i].LocalPosition += _velocity[i] * dt;
            _pieces[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(_age * (3f + i), _age * 2f, 0f);
        }
    }
}
