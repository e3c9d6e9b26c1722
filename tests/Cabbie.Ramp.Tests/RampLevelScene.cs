using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Game.Ramp;
using Cabbie.Vehicles.Car;

namespace Cabbie.Ramp.Tests;

/// <summary>
/// The real ramp scene on one level, stepped at 60 frames a second, with the moves a scene test needs: put the car
/// somewhere (onto a pickup, through a checkpoint, down on the ground) and find the level's props.
/// </summary>
internal sealed class RampLevelScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RampGame _game = new(Frame);
    private readonly double _started;

    /// <summary>Opens level <paramref name="level"/> (from 1) in car <paramref name="car"/>; <paramref name="prefs"/> may write more keys, or other values, first.</summary>
    public RampLevelScene(int level = 1, int car = 0, Action<Engine.Preferences.PreferencesStore>? prefs = null)
    {
        var store = _game.Game.Prefs;
        store.SetString("Mode", "Ramp");
        store.SetInt("CurrentLevel", level);
        store.SetInt("Complete", level);
        store.SetInt("PlayerIndex", car);
        prefs?.Invoke(store);
        _game.EnterScene();
        Run = _game.Run;
        _started = _game.Game.Time.Time;
    }

    public RampGame Game => _game;

    public GamePlay Run { get; }

    public CarController Car => Run.Car ?? throw new InvalidOperationException("No car in use.");

    /// <summary>Where the level's course starts, in the world.</summary>
    public Vector3 Origin => Run.gameData[GamePlay.currentLevel].Level!.Transform.Position;

    /// <summary>Runs for <paramref name="seconds"/> of real time (game time follows the time scale).</summary>
    public void Wait(float seconds) => _game.RunFrames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs until <paramref name="seconds"/> of game time have gone by since the scene started.</summary>
    public void WaitUntilGameTime(double seconds)
    {
        while (_game.Game.Time.Time - _started < seconds - (Frame / 2f))
        {
            _game.RunFrames(1);
        }
    }

    /// <summary>The first shown object of the played level tagged <paramref name="tag"/>.</summary>
    public GameObject Prop(string tag) => Props(tag).FirstOrDefault() ?? throw new InvalidOperationException($"Level {GamePlay.currentLevel + 1} has no '{tag}'.");

    public IEnumerable<GameObject> Props(string tag) => Below(Run.gameData[GamePlay.currentLevel].Level!.Transform).Where(o => o.Tag == tag && o.ActiveInHierarchy);

    /// <summary>Stands the car still at <paramref name="position"/>, facing along the course.</summary>
    public void PutCar(Vector3 position) => Car.PlaceAt(position, Quaternion.Identity);

    /// <summary>Stands the car in the middle of <paramref name="prop"/> and steps the physics once.</summary>
    public void DriveInto(GameObject prop)
    {
        PutCar(prop.Transform.Position - new Vector3(0f, 0.3f, 0f));
        _game.RunFrames(2);
    }

    /// <summary>Drops the car onto the desert beside the course.</summary>
    public void DropOnGround()
    {
        PutCar(Origin + new Vector3(-40f, 1.5f, 30f));
        _game.RunFrames(30);
    }

    public void Dispose() => _game.Dispose();

    private static IEnumerable<GameObject> Below(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            yield return child.GameObject;
            foreach (var deeper in Below(child))
            {
                yield return deeper;
            }
        }
    }
}
