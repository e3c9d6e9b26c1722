using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Garage;

/// <summary>
/// Turning the shown car by dragging on it, and the camera's close-up and zoom. Sits on the turntable, whose
/// collider covers the car: a press that lands on it (and not on the UI) turns the car while held, hides the
/// garage's canvas and brings the camera in close; <see cref="back"/> returns to the normal view.
/// </summary>
public sealed class MouseDragCarRot : Component
{
    /// <summary>Widest field of view <see cref="zoomin"/> still widens from, degrees.</summary>
    public const float WidestZoomStart = 80f;

    /// <summary>Narrowest field of view <see cref="zoomout"/> still narrows from, degrees.</summary>
    public const float NarrowestZoomStart = 50.96863f;

    /// <summary>Degrees of zoom per press.</summary>
    public const float ZoomStep = 5f;

    /// <summary>Seconds the camera takes to reach the close-up or the normal spot.</summary>
    public const float CameraMoveSeconds = 3f;

    /// <summary>Degrees the car turns per unit of the "Mouse X" axis.</summary>
    public float rotspeer = 15f;

    /// <summary>The camera's orbit, off while the player inspects the car.</summary>
    public CanConrtoller? cancontrol;

    /// <summary>The garage's canvas, hidden while the player inspects the car.</summary>
    public GameObject? shopcanvas;

    /// <summary>The back-from-inspection button.</summary>
    public GameObject? btnback;

    /// <summary>The camera object.</summary>
    public GameObject? camera;

    /// <summary>The close-up camera spot.</summary>
    public GameObject? campos;

    /// <summary>The normal camera spot.</summary>
    public Transform? camerapostion;

    private Camera? Cam;
    private float Fov;
    private bool ZoomInOut;
    private bool _dragging;

    /// <summary>A zoom has set the field of view and holds it until the player goes back or another car shows.</summary>
    public bool IsZoomed { get; private set; }

    /// <summary>Whether the player is turning the car now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Widens the view by <see cref="ZoomStep"/> degrees, unless it is already wider than <see cref="WidestZoomStart"/>.</summary>
    public void zoomin()
    {
        if (CameraOf() is { } cam && cam.FieldOfView <= WidestZoomStart)
        {
            StartZoom(cam.FieldOfView + ZoomStep);
        }
    }

    /// <summary>Narrows the view by <see cref="ZoomStep"/> degrees, unless it is already narrower than <see cref="NarrowestZoomStart"/>.</summary>
    public void zoomout()
    {
        if (CameraOf() is { } cam && cam.FieldOfView >= NarrowestZoomStart)
        {
            StartZoom(cam.FieldOfView - ZoomStep);
        }
    }

    /// <summary>Leaves the close-up: the orbit resumes and the camera returns to its normal spot.</summary>
    public void back()
    {
        if (cancontrol is not null)
        {
            cancontrol.Enabled = true;
        }

        shopcanvas?.SetActive(true);
        btnback?.SetActive(false);
        ReleaseZoom();
        if (camera is not null && camerapostion is not null)
        {
            MoveCamera(camerapostion.Position, camerapostion.Rotation);
        }
    }

    /// <summary>Lets the field of view follow the garage again (another car is shown).</summary>
    public void ReleaseZoom()
    {
        IsZoomed = false;
        ZoomInOut = false;
    }

    protected override void Awake() => Cam = camera?.GetComponent<Camera>();

    protected override void OnDisable() => _dragging = false;

    protected override void Update()
    {
        var input = Game.Input;
        if (input.WasMouseButtonPressed(MouseButton.Left) && !PointerOverUi() && PointerOnCar(input.MousePosition))
        {
            _dragging = true;
            StartInspecting();
        }

        if (_dragging && !input.IsMouseButtonDown(MouseButton.Left))
        {
            _dragging = false;
        }

        if (_dragging)
        {
            var h = input.GetAxis("Mouse X");
            if (h != 0f)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(h * rotspeer) * MathF.PI / 180f);
                Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
            }
        }

        if (ZoomInOut && CameraOf() is { } cam)
        {
            var next = cam.FieldOfView + ((Fov - cam.FieldOfView) * Math.Min(1f, Game.Time.DeltaTime));

            // Easing by a share of the gap never lands on the target exactly, so the zoom ends once it is a hair away.
            if (MathF.Abs(Fov - next) < 0.01f)
            {
                next = Fov;
                ZoomInOut = false;
            }

            cam.FieldOfView = next;
        }
    }

    private void StartZoom(float target)
    {
        Fov = target;
        ZoomInOut = true;
        IsZoomed = true;
    }

    private void StartInspecting()
    {
        if (cancontrol is not null)
        {
            cancontrol.Enabled = false;
        }

        shopcanvas?.SetActive(false);
        btnback?.SetActive(true);
        if (campos is not null)
        {
            MoveCamera(campos.Transform.Position, campos.Transform.Rotation);
        }
    }

    private void MoveCamera(Vector3 position, Quaternion rotation)
    {
        if (camera is null)
        {
            return;
        }

        var t = camera.Transform;
        t.CancelTweens();
        t.MoveTo(position, CameraMoveSeconds);
        t.RotateTo(rotation, CameraMoveSeconds);
    }

    private Camera? CameraOf() => Cam ??= camera?.GetComponent<Camera>();

    private bool PointerOverUi() => UiEventSystem.Of(Game)?.IsPointerOverUi() ?? false;

    private bool PointerOnCar(Vector2 pointer)
    {
        if (CameraOf() is not { } cam || cam.Orthographic)
        {
            return false;
        }

        var screen = Game.Input.ScreenSize;
        var t = cam.Transform;
        var tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var nx = ((2f * pointer.X / screen.X) - 1f) * tan * (screen.X / screen.Y);
        var ny = (1f - (2f * pointer.Y / screen.Y)) * tan;
        var direction = t.Forward + (t.Right * nx) + (t.Up * ny);
        return Game.Physics.Raycast(t.Position, direction, out var hit, cam.FarClip, hitTriggers: true)
            && hit.Collider.GameObject.Transform.IsChildOf(Transform);
    }
}
