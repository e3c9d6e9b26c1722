using Cabbie.Engine.Animation;

namespace Cabbie.Game.Taxi.Passenger;

/// <summary>
/// The passenger's animation set: standing and walking blended on "Forward", and the boarding and leaving states
/// that "CarStatus" steps through once "Drive Car" has been played. Each state poses the figure's limbs.
/// </summary>
public static class PassengerAnimation
{
    /// <summary>Float parameter: 0 standing, 0.5 walking.</summary>
    public const string Forward = "Forward";

    /// <summary>Float parameter: the boarding or leaving phase being entered (1 to 6).</summary>
    public const string CarStatus = "CarStatus";

    /// <summary>Bool parameter: on from boarding until the door has been closed after getting out.</summary>
    public const string DriveCar = "DriveCar";

    /// <summary>Standing and walking; one pass is one stride of both legs.</summary>
    public const string Locomotion = "Locomotion";

    public const string OpenDoor = "Open Door";
    public const string GetIn = "Get In";
    public const string PullDoorShut = "Pull Door Shut";
    public const string Sit = "Sit";
    public const string GetOut = "Get Out";
    public const string CloseDoor = "Close Door";

    /// <summary>Seconds of one stride.</summary>
    public const float StrideSeconds = 1.05f;

    // The door pulled shut from inside must end within the second after it began, so that the pick-up's hand-over
    // finds the passenger seated.
    private const float PullDoorShutSeconds = 0.8f;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The one controller every passenger plays (each animator keeps its own states and parameters).</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Create()
    {
        var controller = new AnimatorController("Passenger")
            .AddParameter(Forward, AnimatorParameterType.Float)
            .AddParameter(CarStatus, AnimatorParameterType.Float)
            .AddParameter(DriveCar, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base Layer");
        layer.IKPass = true;
        State(layer, Locomotion, StrideSeconds, loop: true);
        State(layer, PassengerControl.DriveCarState, 0.1f).AddTransition(OpenDoor).When(CarStatus, AnimatorConditionMode.Equals, 1f);
        State(layer, OpenDoor, 1.2f).AddTransition(GetIn).When(CarStatus, AnimatorConditionMode.Equals, 2f);
        State(layer, GetIn, 1.6f).AddTransition(PullDoorShut).When(CarStatus, AnimatorConditionMode.Equals, 3f);
        State(layer, PullDoorShut, PullDoorShutSeconds).AddTransition(Sit).When(CarStatus, AnimatorConditionMode.Equals, 4f);
        State(layer, Sit, 1f).AddTransition(GetOut).When(CarStatus, AnimatorConditionMode.Equals, 5f);
        State(layer, GetOut, 1.6f).AddTransition(CloseDoor).When(CarStatus, AnimatorConditionMode.Equals, 6f);
        State(layer, CloseDoor, 1.4f).AddTransition(Locomotion).When(DriveCar, AnimatorConditionMode.IfNot).After(1f);
        layer.DefaultState = Locomotion;
        return controller;
    }

    private static AnimatorState State(AnimatorLayer layer, string name, float seconds, bool loop = false)
    {
        var state = layer.AddState(name, seconds, loop);
        state.Pose = static (animator, _, info) => animator.GetComponent<PassengerBody>()?.Pose(info);
        return state;
    }
}
