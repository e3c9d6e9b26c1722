using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Scenes;
using Cabbie.Game.State;
using Cabbie.Game.Taxi;

namespace Cabbie.Game.Tests.Taxi;

/// <summary>
/// The real taxi scene in a headless game of its own: preferences written before the scene loads, then stepped at
/// 60 frames a second. Level selection and the main menu are empty scenes of the same names, so Next, Retry and
/// Home have somewhere to go.
/// </summary>
internal sealed class TaxiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-taxi-").FullName;

    /// <summary>Opens the taxi scene after <paramref name="prefs"/> has written the keys it reads when it loads.</summary>
    /// <param name="prefs">Writes the keys the scene reads when it loads.</param>
    /// <param name="throughLevelSelection">Opens the real level selection first, as a player does, so that its level manager lives on.</param>
    /// <param name="storedVolume">Whether "volum" holds 0.8, as after the settings screen; else it was never written.</param>
    public TaxiScene(Action<Engine.Preferences.PreferencesStore>? prefs = null, bool throughLevelSelection = false, bool storedVolume = true)
    {
        Game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false, UrlOpener = Pages });
        Wallet.Of(Game);
        Game.Prefs.SetInt(PrefKeys.Firsttimeinui, 1);
        if (storedVolume)
        {
            Game.Prefs.SetFloat(PrefKeys.Volum, 0.8f);
        }

        prefs?.Invoke(Game.Prefs);
        if (throughLevelSelection)
        {
            Game.Scenes.Add(LevelManger.SceneName, LevelSelectionScene.Build);
        }

        Game.Scenes.Add(MainScene.Name, MainScene.Build);
        if (!throughLevelSelection)
        {
            Game.Scenes.Add(LevelManger.SceneName, _ => { });
        }

        Game.Scenes.Add(LevelManger.MainMenuScene, _ => { });
        Game.Begin();
        if (throughLevelSelection)
        {
            Game.RunFrame(Frame);
            Game.Scenes.LoadScene(MainScene.Name);
            Game.RunFrame(Frame);
        }

        Controller = GameController.ins.Alive()!;
        Assert.Equal(MainScene.Name, Game.Scenes.ActiveScene.Name);
        Game.RunFrame(Frame);
    }

    /// <summary>The name of the scene on show.</summary>
    public string ActiveScene => Game.Scenes.ActiveScene.Name;

    /// <summary>The object called <paramref name="name"/> in the scene on show.</summary>
    public GameObject Find(string name) => Game.Scenes.ActiveScene.Find(name) ?? throw new InvalidOperationException($"No object '{name}' in {ActiveScene}.");

    /// <summary>A taxi level: "Mode" "Delivery" and "CurrentLevel" <paramref name="level"/> (from 1).</summary>
    public static TaxiScene Delivery(int level = 1, int car = 0) => new(p =>
    {
        p.SetString(PrefKeys.Mode, LevelChoice.Delivery);
        p.SetInt(PrefKeys.CurrentLevel, level);
        p.SetInt(PrefKeys.PlayerIndex, car);
    });

    /// <summary>A parking level: "Mode" "Parking" and "CurrentLevel" <paramref name="level"/> (from 1).</summary>
    public static TaxiScene Parking(int level = 1) => new(p =>
    {
        p.SetString(PrefKeys.Mode, LevelChoice.ParkingMode);
        p.SetInt(PrefKeys.CurrentLevel, level);
    });

    public GameContext Game { get; }

    /// <summary>The web pages the scene opened, in order.</summary>
    public OpenedPages Pages { get; } = new();

    public GameController Controller { get; }

    public Wallet Wallet => Wallet.Of(Game);

    /// <summary>Game seconds since the scene's first frame, as far as the steps below went.</summary>
    public float Elapsed { get; private set; } = Frame;

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (game time follows the time scale).</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(Frame);
            Elapsed += Frame;
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames && !done(); i++)
        {
            Game.RunFrame(Frame);
            Elapsed += Frame;
        }

        return done();
    }

    /// <summary>Presses the button called <paramref name="name"/> inside the panel object <paramref name="panel"/>, as the player would.</summary>
    public void Press(GameObject? panel, string name)
    {
        Assert.NotNull(panel);
        var button = Find(panel!.Transform, name)?.GetComponent<UiButton>();
        Assert.True(button is not null, $"No button '{name}' in {panel.Name}.");
        Assert.True(button!.Press(), $"'{name}' in {panel.Name} could not be pressed (hidden or disabled).");
    }

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Keeps the pages the game asks to open instead of opening them.</summary>
    internal sealed class OpenedPages : Engine.Platform.IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        /// <summary>Whether opening fails, as on a desktop without a browser.</summary>
        public bool Fails { get; set; }

        public void Open(Uri url)
        {
            if (Fails)
            {
                throw new InvalidOperationException("no browser");
            }

            Opened.Add(url);
        }
    }

    private static GameObject? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
