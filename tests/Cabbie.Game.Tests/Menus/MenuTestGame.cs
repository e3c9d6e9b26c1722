using Cabbie.Engine.Input;
using Cabbie.Engine.Logging;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>
/// The whole game, headless, in a fresh data folder: steps it at 60 frames a second of game time, clicks its
/// controls with the mouse where they are drawn, and reads the progress files it wrote.
/// </summary>
public sealed class MenuTestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly AdsTempFolder _folder = new();
    private readonly List<(string Scene, double Time)> _entered = [];

    public MenuTestGame(Action<GameContext>? addScenes = null)
    {
        Game = new GameContext(new GameOptions { DataFolder = _folder.Path, LogToConsole = false, LogToFile = false, UrlOpener = Pages });
        CabbieGame.Install(Game, Analytics, new RecordingCrashReporter());
        addScenes?.Invoke(Game);
        Game.Scenes.SceneLoaded += scene => _entered.Add((scene.Name, Game.Time.Time));
        Script = new InputScript(Game, Frame);
    }

    public GameContext Game { get; }

    /// <summary>The web pages the game asked to open.</summary>
    internal Taxi.TaxiScene.OpenedPages Pages { get; } = new();

    /// <summary>Every analytics event the game sent.</summary>
    public RecordingAnalytics Analytics { get; } = new();

    public InputScript Script { get; }

    public string DataFolder => _folder.Path;

    public string Scene => Game.Scenes.ActiveScene.Name;

    /// <summary>Every scene entered so far, with the game time it was entered at.</summary>
    public IReadOnlyList<(string Scene, double Time)> Entered => _entered;

    /// <summary>Starts the game and goes straight to <paramref name="scene"/>, past its first frame (every component started).</summary>
    public void Enter(string scene)
    {
        Game.Begin();
        Game.Scenes.LoadScene(scene);
        RunFrames(2);
    }

    public void RunFrames(int frames) => Script.Frames(frames);

    /// <summary>Runs whole frames for <paramref name="seconds"/> of game time at a time scale of 1.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="scene"/> is on show; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntilScene(string scene, double maxSeconds = 15)
    {
        for (var frames = 0; Scene != scene; frames++)
        {
            Assert.True(frames * Frame < maxSeconds, $"Still in {Scene} after {maxSeconds} s; waited for {scene}.");
            RunFrames(1);
        }
    }

    /// <summary>The shown object called <paramref name="name"/>, under <paramref name="under"/> when given.</summary>
    public GameObject Find(string name, string? under = null) =>
        Lookup(name, under, hidden: false) ?? throw new Xunit.Sdk.XunitException($"No shown object '{name}'{Below(under)} in {Scene}.");

    /// <summary>The component of the object called <paramref name="name"/>, shown or hidden (a closed panel's texts are kept up to date too).</summary>
    public T Get<T>(string name, string? under = null) where T : class =>
        (Lookup(name, under, hidden: true) ?? throw new Xunit.Sdk.XunitException($"No object '{name}'{Below(under)} in {Scene}."))
            .GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}.");

    public string TextOf(string name, string? under = null) => Get<UiText>(name, under).Text;

    /// <summary>Agrees to the privacy notice and closes the welcome, as a new player does before anything else on the main menu.</summary>
    public void DismissWelcome()
    {
        if (Lookup("priv_Policy", null, hidden: false) is not null)
        {
            Click("Agree");
            // The welcome comes up once the consent panel has closed.
            RunFrames(1);
        }

        if (Lookup("MenuTutorial", null, hidden: false) is not null)
        {
            Click("Ok", under: "MenuTutorial");
        }
    }

    /// <summary>From the main menu: past the welcome, then the Modes button, which shows the mode list.</summary>
    public void OpenModes()
    {
        DismissWelcome();
        Click("Career");
    }

    /// <summary>Clicks the middle of the shown element called <paramref name="name"/> with the mouse.</summary>
    public void Click(string name, string? under = null) => Script.Click(Find(name, under).GetComponent<UiRect>()!.GetScreenRect().Center);

    /// <summary>The progress file of <paramref name="mode"/> as the game reads it, or null when it has none.</summary>
    public LevelData? Stored(string mode)
    {
        Game.Files.Flush();
        using var log = new GameLog(null, console: false);
        return new ProgressFileStore(DataFolder, log).Load(mode);
    }

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }

    private static string Below(string? under) => under is null ? "" : $" under '{under}'";

    private GameObject? Lookup(string name, string? under, bool hidden)
    {
        foreach (var scene in new[] { Game.Scenes.ActiveScene, Game.Scenes.PersistentScene })
        {
            foreach (var o in scene.Objects)
            {
                if (o.Name == name && (hidden || o.ActiveInHierarchy) && (under is null || HasAncestor(o, under)))
                {
                    return o;
                }
            }
        }

        return null;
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
