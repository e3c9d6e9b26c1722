using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Scenes;
using Cabbie.Game.Taxi;
using Cabbie.Vehicles.Car;

namespace Cabbie.Smoke.Player;

/// <summary>
/// With <c>CABBIE_SCRIPT=pickup</c> in the taxi scene, once the call is answered, sets the cab down at distances
/// before the pick-up's ring (a parking level's bay) on its lane, in the ring itself and past it, and saves a
/// screenshot of each (pickup-METRES.png: pickup-0.png inside, pickup--30.png 30 m past), so the pillar of light
/// and the distance line can be looked at from afar, close by, inside and after overshooting.
/// </summary>
public sealed class PickupViewTour : Component
{
    /// <summary>Metres before the ring the cab is set down at; 0 is in the ring, below 0 past it.</summary>
    private static readonly int[] Distances = [60, 25, 12, 0, -30];

    /// <summary>Frames the chase camera is given to settle behind the cab before a shot.</summary>
    private const int SettleFrames = 40;

    private int _stop;
    private int _frames;

    /// <summary>Joins the taxi scene when the script asks for it.</summary>
    public static void Join(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (Environment.GetEnvironmentVariable("CABBIE_SCRIPT") != "pickup")
        {
            return;
        }

        game.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == MainScene.Name)
            {
                scene.CreateObject("pickup view tour").AddComponent<PickupViewTour>();
            }
        };
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (GameController.ins.Alive() is not { m_IsGameStarted: true } controller
            || (controller.parkingfinish is { ActiveSelf: true } ? controller.parkingfinish : controller.pickupopoint) is not { } ring
            || controller.playerData[controller.playerindex].p_Player?.GetComponent<CarController>() is not { } car)
        {
            return;
        }

        if (_stop >= Distances.Length)
        {
            Game.Log.Info("Pick-up view tour is done.");
            Game.Platform.Quit(0);
            return;
        }

        if (_frames == 0)
        {
            var along = ring.Transform.Forward with { Y = 0f };
            along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
            var at = ring.Transform.Position - (along * Distances[_stop]) + new Vector3(0f, 0.3f, 0f);
            car.PlaceAt(at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(along.X, along.Z), 0f, 0f));
        }

        car.HandbrakeInput = true;
        if (++_frames == SettleFrames)
        {
            Game.Platform.RequestScreenshot(Path.Combine(Game.Platform.DataFolder, $"pickup-{Distances[_stop]}.png"));
            _stop++;
            _frames = 0;
        }
    }
}
