using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Vehicles.Cameras;

/// <summary>
/// Follows a target car in one of six views. The camera-switch control cycles the views in order,
/// skipping the ones this camera has disabled; entering a view raises <see cref="ViewEntered"/>.
/// </summary>
public sealed class ChaseCamera : Component
{
    private static readonly CameraView[] Order = Enum.GetValues<CameraView>();
    private readonly HashSet<CameraView> _disabled = [];
    private Vector3 _fixedSpot;
    private float _orbitAngle;
    private bool _snap = true;

    /// <summary>The car to follow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Third-person distance behind the car, metres (per car).</summary>
    public float Distance { get; set; } = 7f;

    /// <summary>Third-person height above the car, metres (per car).</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>How quickly the third-person camera catches up, 1/s.</summary>
    public float Stiffness { get; set; } = 6f;

    /// <summary>Bonnet camera position in the car's space, metres.</summary>
    public Vector3 HoodOffset { get; set; } = new(0f, 1.25f, 0.9f);

    /// <summary>Driver's eye position in the car's space, metres.</summary>
    public Vector3 WheelOffset { get; set; } = new(-0.35f, 1.15f, -0.1f);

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
        var carPos = Target.Position;
        var flatForward = Target.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        switch (View)
        {
            case CameraView.ThirdPerson:
                var wanted = carPos - (flatForward * Distance) + (Vector3.UnitY * Height);
                var t = _snap ? 1f : 1f - MathF.Exp(-Stiffness * dt);
                Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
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

                Transform.Position = _fixedSpot;
                Transform.LookAt(carPos);
                break;
            case CameraView.Cinematic:
                _orbitAngle = MathUtil.Wrap360(_orbitAngle + (OrbitSpeed * dt));
                var a = _orbitAngle * MathUtil.Deg2Rad;
                Transform.Position = carPos + new Vector3(MathF.Sin(a) * OrbitRadius, Height, MathF.Cos(a) * OrbitRadius);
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
        ViewEntered?.Invoke(view);
    }
}
