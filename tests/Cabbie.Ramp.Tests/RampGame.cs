using Cabbie.Engine.Input;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.Ramp;
using Cabbie.Game.State;

namespace Cabbie.Ramp.Tests;

/// <summary>
/// A headless game in a fresh data folder of its own, stepped at a fixed frame time: it opens scenes, clicks controls
/// where they are drawn and reads the ramp mode's progress file. The whole game, from its start scene, or only the
/// ramp scene, with empty scenes called level selection and main menu for its buttons to lead to.
/// </summary>
internal sealed class RampGame : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-ramp-").FullName;

    public RampGame(float frame, bool wholeGame = false)
    {
        Frame = frame;
        var options = new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false };
        if (wholeGame)
        {
            Game = Cabbie.Game.CabbieGame.Create(options);
        }
        else
        {
            Game = new GameContext(options);
            Game.Scenes.Add(GamePlay.SceneName, Cabbie.Game.Scenes.RampScene.Build);
            Game.Scenes.Add("LevelSelection", _ => { });
            Game.Scenes.Add("MainMenu", _ => { });
        }

        Script = new InputScript(Game, frame);
    }

    public float Frame { get; }

    public GameContext Game { get; }

    public InputScript Script { get; }

    public string Scene => Game.Scenes.ActiveScene.Name;

    public GamePlay Run => GamePlay.instance.Alive() ?? throw new InvalidOperationException($"No run controller in {Scene}.");

    /// <summary>Starts the game straight into the ramp scene on level <paramref name="level"/> (from 1), as the loading screen opens it.</summary>
    public void EnterLevel(int level, int car = 0)
    {
        Game.Prefs.SetString(PrefKeys.Mode, "Ramp");
        Game.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Game.Prefs.SetInt(PrefKeys.Complete, level);
        Game.Prefs.SetInt(PrefKeys.PlayerIndex, car);
        EnterScene();
    }

    /// <summary>Starts the game straight into the ramp scene with the preferences as they stand, past its first frame (every component started).</summary>
    public void EnterScene()
    {
        Game.Begin();
        if (Game.Scenes.ActiveScene.Name != GamePlay.SceneName)
        {
            Game.Scenes.LoadScene(GamePlay.SceneName);
        }

        RunFrames(2);
    }

    public void RunFrames(int frames) => Script.Frames(frames);

    /// <summary>Runs frames until <paramref name="done"/> holds; false when <paramref name="seconds"/> of game time went by first.</summary>
    public bool RunUntil(Func<bool> done, double seconds, Action? beforeFrame = null)
    {
        var end = Game.Time.UnscaledTime + seconds;
        while (!done())
        {
            if (Game.Time.UnscaledTime >= end)
            {
                return false;
            }

            beforeFrame?.Invoke();
            RunFrames(1);
        }

        return true;
    }

    /// <summary>The shown object called <paramref name="name"/>, under <paramref name="under"/> when given.</summary>
    public GameObject Find(string name, string? under = null)
    {
        foreach (var scene in new[] { Game.Scenes.ActiveScene, Game.Scenes.PersistentScene })
        {
            foreach (var o in scene.Objects)
            {
                if (o.Name == name && o.ActiveInHierarchy && (under is null || HasAncestor(o, under)))
                {
                    return o;
                }
            }
        }

        throw new Xunit.Sdk.XunitException($"No shown object '{name}'{(under is null ? "" : $" under '{under}'")} in {Scene}.");
    }

    /// <summary>The middle of the shown element called <paramref name="name"/>, in screen pixels.</summary>
    public System.Numerics.Vector2 Centre(string name, string? under = null) => Find(name, under).GetComponent<UiRect>()!.GetScreenRect().Center;

    /// <summary>Clicks the middle of the shown element called <paramref name="name"/> with the mouse.</summary>
    public void Click(string name, string? under = null) => Script.Click(Centre(name, under));

    /// <summary>The ramp mode's progress file as the game reads it.</summary>
    public LevelData? Stored()
    {
        using var log = new GameLog(null, console: false);
        return new ProgressFileStore(_folder, log).Load("Ramp");
    }

    public void Dispose()
    {
        // The whole game's start scene writes a probe into the data folder on a worker; let it finish, or it makes
        // the folder again after it was removed.
        var check = Cabbie.Game.Ads.FbAnalytics.f_base?.DependencyCheck;
        Game.Dispose();
        check?.Wait(TimeSpan.FromSeconds(30));
        Directory.Delete(_folder, recursive: true);
    }

    private static bool HasAncestor(GameObject o, string name)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
