using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Vehicles.Car;

namespace Cabbie.Vehicles.Cameras;

/// <summary>
/// Follows a target car in one of six views. The camera-switch control cycles the views in order,
/// skipping the ones this camera has disabled; entering a view raises <see cref="ViewEntered"/>.
/// </summary>
/// <remarks>
/// Behind the car the camera swings round to look back while the car reverses, and back again once it drives
/// forward. It never ends inside a solid thing: a sphere cast from above the car to where the camera would be
/// brings it in front of the first car, pole or wall in the way. From the driver's seat the car's
/// <see cref="CabinShell"/> is hidden, and from the bonnet too.
/// </remarks>
public sealed class ChaseCamera : Component
{
    private static readonly CameraView[] Order = Enum.GetValues<CameraView>();
    private readonly HashSet<CameraView> _disabled = [];
    private Vector3 _fixedSpot;
    private float _orbitAngle;
    private bool _snap = true;
    private Transform? _tracked;
    private Rigidbody? _trackedBody;
    private CabinShell? _shell;
    private Vector3 _lastTargetPosition;
    private float _swing;
    private float _backedOff;
    private bool _lookingBack;

    /// <summary>The car to follow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Third-person distance behind the car, metres (per car).</summary>
    public float Distance { get; set; } = 7f;

    /// <summary>Third-person height above the car, metres (per car).</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>How quickly the third-person camera catches up, 1/s.</summary>
    public float Stiffness { get; set; } = 6f;

    /// <summary>Radius of the sphere that keeps the camera out of solid things, metres (above the near clip).</summary>
    public float Clearance { get; set; } = 0.3f;

    /// <summary>Metres the car backs in one go before the camera swings round to look back (a shuffle does not spin it).</summary>
    public float LookBackDistance { get; set; } = 2.5f;

    /// <summary>Speed forward that brings a camera looking back round behind the car again, m/s.</summary>
    public float LookAheadSpeed { get; set; } = 0.6f;

    /// <summary>How fast the camera swings round the car to look back and to return, degrees per second.</summary>
    public float SwingSpeed { get; set; } = 300f;

    /// <summary>Whether the camera looks back over a reversing car (the third-person view).</summary>
    public bool LookingBack => _lookingBack;

    /// <summary>Bonnet camera position in the car's space, metres.</summary>
    public Vector3 HoodOffset { get; set; } = new(0f, 1.25f, 0.9f);

    /// <summary>Driver's eye position in the car's space, metres.</summary>
    public Vector3 WheelOffset { get; set; } = new(-0.4f, 1.3f, 0.1f);

    /// <summary>Top view height, metres.</summary>
    public float TopHeight { get; set; } = 28f;

    /// <summary>Cinematic orbit radius (metres) and speed (degrees per second).</summary>
    public float OrbitRadius { get; set; } = 9f;

    /// <summary>Cinematic orbit speed, degrees per second.</summary>
    public float OrbitSpeed { get; set; } = 20f;

    /// <summary>The fixed view moves to a new spot once the car is farther than this, metres.</summary>
    public float FixedRange { get; set; } = 35f;

    /// <summary>The view shown now.</summary>
    public CameraView View { get; private set; } = CameraView.ThirdPerson;

    /// <summary>Raised after a view has been entered (also for a forced switch).</summary>
    public event Action<CameraView>? ViewEntered;

    /// <summary>Vertical field of view of the camera on this object, degrees.</summary>
    public float FieldOfView
    {
        get => GetComponent<Camera>()?.FieldOfView ?? 60f;
        set
        {
            if (GetComponent<Camera>() is { } camera)
            {
                camera.FieldOfView = value;
            }
        }
    }

    /// <summary>Stops or allows a view in the cycle; third-person cannot be disabled.</summary>
    public void SetViewEnabled(CameraView view, bool enabled)
    {
        if (view == CameraView.ThirdPerson)
        {
            return;
        }

        if (enabled)
        {
            _disabled.Remove(view);
        }
        else
        {
            _disabled.Add(view);
            if (View == view)
            {
                Enter(CameraView.ThirdPerson);
            }
        }
    }

    /// <summary>Whether the cycle visits <paramref name="view"/>.</summary>
    public bool IsViewEnabled(CameraView view) => !_disabled.Contains(view);

    /// <summary>Moves to the next enabled view in order, wrapping after the last.</summary>
    public void NextView()
    {
        var index = Array.IndexOf(Order, View);
        for (var step = 1; step <= Order.Length; step++)
        {
            var candidate = Order[(index + step) % Order.Length];
            if (IsViewEnabled(candidate))
            {
                Enter(candidate);
                return;
            }
        }
    }

    /// <summary>Switches to third-person whatever the current view.</summary>
    public void ForceThirdPerson() => Enter(CameraView.ThirdPerson);

    /// <summary>Jumps straight to the wanted pose on the next frame instead of easing in (after a teleport).</summary>
    public void Snap() => _snap = true;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.IsAlive)
        {
            return;
        }

        var dt = Game.Time.UnscaledDeltaTime;
        Track(Target);
        var carPos = Target.Position;
        var flatForward = Target.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        FollowReversing(Target, flatForward, dt);
        switch (View)
        {
            case CameraView.ThirdPerson:
                var behind = Vector3.Transform(flatForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _swing * MathUtil.Deg2Rad));
                var wanted = carPos - (behind * Distance) + (Vector3.UnitY * Height);
                var t = _snap ? 1f : 1f - MathF.Exp(-Stiffness * dt);
                Transform.Position = KeepClear(carPos, Vector3.Lerp(Transform.Position, wanted, t));
                Transform.LookAt(carPos + (Vector3.UnitY * (Height * 0.35f)));
                break;
            case CameraView.Hood:
                Transform.SetPositionAndRotation(Target.TransformPoint(HoodOffset), Target.Rotation);
                break;
            case CameraView.Wheel:
                Transform.SetPositionAndRotation(Target.TransformPoint(WheelOffset), Target.Rotation);
                break;
            case CameraView.Fixed:
                if (_snap || Vector3.Distance(_fixedSpot, carPos) > FixedRange)
                {
                    // Park the camera ahead of the car and to the side, so the car drives past it.
                    _fixedSpot = carPos + (flatForward * (FixedRange * 0.6f)) + (Vector3.Cross(Vector3.UnitY, flatForward) * 6f) + (Vector3.UnitY * 2f);
                }

                Transform.Position = KeepClear(carPos, _fixedSpot);
                Transform.LookAt(carPos);
                break;
            case CameraView.Cinematic:
                _orbitAngle = MathUtil.Wrap360(_orbitAngle + (OrbitSpeed * dt));
                var a = _orbitAngle * MathUtil.Deg2Rad;
                Transform.Position = KeepClear(carPos, carPos + new Vector3(MathF.Sin(a) * OrbitRadius, Height, MathF.Cos(a) * OrbitRadius));
                Transform.LookAt(carPos);
                break;
            case CameraView.Top:
                Transform.Position = carPos + (Vector3.UnitY * TopHeight) - (flatForward * 0.01f);
                Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, flatForward);
                break;
        }

        _snap = false;
    }

    private void Enter(CameraView view)
    {
        View = view;
        _snap = true;
        ShowShell();
        ViewEntered?.Invoke(view);
    }

    /// <summary>Picks up a new target: its body (not hit by the camera's cast) and its cabin (hidden from the seat).</summary>
    private void Track(Transform target)
    {
        if (target == _tracked)
        {
            return;
        }

        if (_shell is { IsAlive: true } old)
        {
            old.Visible = true;
        }

        _tracked = target;
        _trackedBody = target.GameObject.GetComponent<Rigidbody>();
        _shell = target.GameObject.GetComponent<CabinShell>();
        _lastTargetPosition = target.Position;
        _swing = 0f;
        _backedOff = 0f;
        _lookingBack = false;
        ShowShell();
    }

    private void ShowShell()
    {
        if (_shell is { IsAlive: true } shell)
        {
            shell.Visible = View is not (CameraView.Wheel or CameraView.Hood);
        }
    }

    /// <summary>Swings the third-person camera round to look back while the car reverses, and back when it goes forward.</summary>
    private void FollowReversing(Transform target, Vector3 flatForward, float dt)
    {
        var velocity = _trackedBody is { IsAlive: true } body ? body.Velocity : dt > 0f ? (target.Position - _lastTargetPosition) / dt : Vector3.Zero;
        _lastTargetPosition = target.Position;
        var along = Vector3.Dot(velocity, flatForward);
        _backedOff = along < -0.1f ? _backedOff - (along * dt) : along > 0.1f ? 0f : _backedOff;
        if (_backedOff >= LookBackDistance)
        {
            _lookingBack = true;
        }
        else if (along > LookAheadSpeed)
        {
            _lookingBack = false;
        }

        var aim = _lookingBack ? 180f : 0f;
        _swing = _snap ? aim : MathUtil.MoveTowards(_swing, aim, SwingSpeed * dt);
    }

    /// <summary>
    /// The camera's spot moved in from <paramref name="wanted"/> to just short of the first solid thing on the way
    /// there from over the car at <paramref name="carPos"/> (at the camera's height, above the roof of the car).
    /// </summary>
    private Vector3 KeepClear(Vector3 carPos, Vector3 wanted)
    {
        var pivot = carPos + (Vector3.UnitY * Height);
        var toCamera = wanted - pivot;
        var reach = toCamera.Length();
        if (reach < 1e-3f || Game.Physics is not { } physics)
        {
            return wanted;
        }

        var direction = toCamera / reach;
        return physics.SphereCast(pivot, Clearance, direction, out var hit, reach, ignore: _trackedBody)
            ? pivot + (direction * Math.Max(0f, hit.Distance - 0.05f))
            : wanted;
    }
}
