using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Vehicles.Cameras;
using Cabbie.Vehicles.Car;
using Cabbie.Vehicles.Controls;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Runs the test drive: picks the minimap's destination (the next of the city's places, or a street clicked on
/// the map), switches camera views and the on-screen control scheme from its buttons, starts and stops the
/// engine on E, and keeps the readout of speed, gear, fuel, view, scheme and route up to date.
/// </summary>
public sealed class TestDriveController : Component
{
    /// <summary>Gears the readout has texts for: reverse, neutral and up to eighth.</summary>
    private const int GearLabels = 10;

    private readonly string?[] _speedLabels = new string?[400];
    private readonly string?[] _runningLabels = new string?[GearLabels * 101];
    private readonly string?[] _stoppedLabels = new string?[GearLabels * 101];
    private int _place;
    private string _destinationName = "";
    private int _shownSpeed = -1;
    private int _shownGear = int.MinValue;
    private int _shownFuel = -1;
    private bool _shownEngine;
    private int _shownRouteMetres = -1;
    private int _shownPlanCount = -1;
    private CameraView? _shownView;
    private ControlScheme? _shownScheme;

    /// <summary>The car driven.</summary>
    public CarController? Car { get; set; }

    /// <summary>The chase camera.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>The on-screen controls whose scheme the button switches.</summary>
    public MobileControls? Controls { get; set; }

    /// <summary>The minimap's route.</summary>
    public Minimap? Route { get; set; }

    /// <summary>The minimap's renderer (its map camera gives the clicked point's place in the world).</summary>
    public MinimapRenderer? Map { get; set; }

    /// <summary>The object the route runs to.</summary>
    public Transform? Destination { get; set; }

    /// <summary>The area over the map that takes clicks.</summary>
    public UiDragHandler? MapClick { get; set; }

    /// <summary>The places N steps through.</summary>
    public IReadOnlyList<TestDrivePlace> Places { get; set; } = [];

    /// <summary>Speed readout.</summary>
    public UiText? SpeedText { get; set; }

    /// <summary>Gear, fuel and engine readout.</summary>
    public UiText? CarText { get; set; }

    /// <summary>Camera view and control scheme readout.</summary>
    public UiText? ViewText { get; set; }

    /// <summary>Destination and route length readout.</summary>
    public UiText? RouteText { get; set; }

    /// <summary>Name of the destination the route runs to now.</summary>
    public string DestinationName => _destinationName;

    /// <summary>Sends the route to the next place of <see cref="Places"/>.</summary>
    public void NextDestination()
    {
        if (Places.Count == 0)
        {
            return;
        }

        _place = (_place + 1) % Places.Count;
        SendTo(Places[_place].Name, Places[_place].Spot);
    }

    /// <summary>Cycles the chase camera to its next view.</summary>
    public void NextView() => Camera?.NextView();

    /// <summary>Switches the on-screen controls between the steering wheel and the buttons.</summary>
    public void SwitchScheme()
    {
        if (Controls is { } controls)
        {
            controls.SetScheme(controls.Scheme == ControlScheme.SteeringWheel ? ControlScheme.TouchButtons : ControlScheme.SteeringWheel);
        }
    }

    /// <summary>Sends the route to the street nearest the map point under <paramref name="pointer"/>.</summary>
    public void PickOnMap(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (MapClick is null || Map?.MapCamera is not { } mapCamera)
        {
            return;
        }

        // The map looks straight down with MapUp at the top (north, or the car's heading), ViewHalfSize metres to
        // each edge of the map's picture, whose middle is the camera.
        var picture = Map.Image?.Rect.GetScreenRect(pointer.ScreenSize) ?? MapClick.Rect.GetScreenRect(pointer.ScreenSize);
        var across = (pointer.Position - picture.Center) / (picture.Size / 2f);
        var centre = mapCamera.Transform.Position;
        var half = Map.ViewHalfSize;
        var up = Map.MapUp;
        var right = new Vector3(up.Z, 0f, -up.X);
        var world = new Vector3(centre.X, 0f, centre.Z) + (right * (across.X * half)) - (up * (across.Y * half));
        if (Route?.Network?.NearestLanePoint(world) is { } lane)
        {
            SendTo("Picked on the map", lane.Position);
        }
    }

    /// <summary>Sends the route to <paramref name="spot"/>, called <paramref name="name"/> on the readout.</summary>
    public void SendTo(string name, Vector3 spot)
    {
        _destinationName = name;
        _shownRouteMetres = -1;
        if (Destination is { } destination)
        {
            destination.Position = spot;
        }

        Route?.Replan();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (Places.Count > 0)
        {
            SendTo(Places[0].Name, Places[0].Spot);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Game.Input;
        if (input.WasKeyPressed(Key.N))
        {
            NextDestination();
        }

        if (input.WasKeyPressed(Key.V))
        {
            SwitchScheme();
        }

        if (input.WasKeyPressed(Key.E))
        {
            Car?.KillOrStart();
        }

        ShowReadout();
    }

    private void ShowReadout()
    {
        if (Car is not { IsAlive: true } car)
        {
            return;
        }

        // Texts change only when a shown figure does, and each figure's text is made once: a drive makes no garbage.
        var speed = Math.Clamp((int)MathF.Round(car.SpeedKmh), 0, _speedLabels.Length - 1);
        if (speed != _shownSpeed && SpeedText is not null)
        {
            _shownSpeed = speed;
            SpeedText.Text = _speedLabels[speed] ??= $"{speed} km/h";
        }

        var fuel = car.FuelCapacity > 0f ? Math.Clamp((int)MathF.Ceiling(100f * car.Fuel / car.FuelCapacity), 0, 100) : 0;
        var gear = Math.Clamp(car.CurrentGear, AutomaticGearbox.Reverse, GearLabels - 2);
        if ((gear != _shownGear || fuel != _shownFuel || car.IsEngineRunning != _shownEngine) && CarText is not null)
        {
            _shownGear = gear;
            _shownFuel = fuel;
            _shownEngine = car.IsEngineRunning;
            var labels = car.IsEngineRunning ? _runningLabels : _stoppedLabels;
            var index = ((gear + 1) * 101) + fuel;
            CarText.Text = labels[index] ??= $"Gear {AutomaticGearbox.Label(gear)} · fuel {fuel}% · engine {(car.IsEngineRunning ? "running" : "off")}";
        }

        if ((Camera?.View != _shownView || Controls?.Scheme != _shownScheme) && ViewText is not null)
        {
            _shownView = Camera?.View;
            _shownScheme = Controls?.Scheme;
            var scheme = _shownScheme == ControlScheme.SteeringWheel ? "wheel" : "buttons";
            ViewText.Text = $"View: {Describe(_shownView)} · controls: {scheme}";
        }

        if (Route is not null && RouteText is not null)
        {
            var metres = (int)MathF.Round(Route.Route.Length);
            if (metres != _shownRouteMetres || Route.PlanCount != _shownPlanCount)
            {
                _shownRouteMetres = metres;
                _shownPlanCount = Route.PlanCount;
                RouteText.Text = Route.Route.IsEmpty ? $"{_destinationName}: no road goes there" : $"{_destinationName}: {metres} m";
            }
        }
    }

    private static string Describe(CameraView? view) => view switch
    {
        CameraView.ThirdPerson => "third person",
        CameraView.Hood => "hood",
        CameraView.Wheel => "driver",
        CameraView.Fixed => "roadside",
        CameraView.Cinematic => "cinematic",
        CameraView.Top => "top",
        _ => "none",
    };
}
