using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.Progress;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.LevelSelection;

/// <summary>
/// The level manager of level selection: creates one icon per level of the selected mode, keeps the mode's
/// progress (in <see cref="Progress"/>) and records the completions the game scenes report.
/// </summary>
/// <remarks>
/// The first manager of a run registers as <see cref="ins"/> and outlives its scene, so that the game scene after
/// level selection can report to it. It therefore sits on a root object of its own, and its scroll list, icon
/// container and balance texts are scene references rather than components of its object. Every later visit's
/// manager sets up for the mode selected then, hands its progress and its scene's references to the registered
/// manager, and is removed at the end of the frame: icons, scrolling and completions always belong to the
/// screen on show and the mode the player picked last.
/// </remarks>
public sealed class LevelManger : Component
{
    /// <summary>The level-selection scene's name.</summary>
    public const string SceneName = "LevelSelection";

    /// <summary>The scene the back button opens.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The registered manager; test it with <see cref="Live"/> before use.</summary>
    public static LevelManger? ins;

    /// <summary>Level count of the selected mode; the scene's value stays when no listed mode matches "Mode".</summary>
    public int TotalLevels;

    /// <summary>Progress-file name of the selected mode; the scene's value stays when no listed mode matches "Mode".</summary>
    public string filename = string.Empty;

    /// <summary>The container the icons are created in (its layout arranges them).</summary>
    public UiRect? parentFirst;

    /// <summary>The icon every level's icon is copied from (kept hidden).</summary>
    public GameObject? IconTemplate;

    /// <summary>Creates the icons and runs the list variant of the icon set-up (with scrolling).</summary>
    public bool zigzag;

    /// <summary>Creates the icons and runs the picture variant of the icon set-up (per-level pictures, no scrolling).</summary>
    public bool icons;

    /// <summary>One picture per level for the picture variant.</summary>
    public Sprite?[] icon = [];

    /// <summary>The horizontal list the icons scroll in.</summary>
    public UiScrollList? scrollRect;

    /// <summary>Added to the scroll position (share of the list, 0..1).</summary>
    public float offset;

    /// <summary>Coin balance shown when the scene starts.</summary>
    public int coins;

    /// <summary>Cash balance shown when the scene starts.</summary>
    public int cash;

    /// <summary>Coin balance text.</summary>
    public UiText? txtcoins;

    /// <summary>Cash balance text.</summary>
    public UiText? txtcash;

    /// <summary>The unlock and star rules of the selected mode.</summary>
    public LevelProgress Progress { get; private set; } = null!;

    /// <summary>The mode names read from the mode list.</summary>
    public string[] File_Names => Progress.File_Names;

    /// <summary>Stars of level i+1 (0..3).</summary>
    public int[] Stars => Progress.Stars;

    /// <summary>Whether level i+1 is unlocked.</summary>
    public bool[] Levels => Progress.Levels;

    /// <summary>The record's high score (always 0).</summary>
    public int highScore => Progress.highScore;

    /// <summary>True only right after a reset.</summary>
    public bool IsGameStartedFirstTime => Progress.IsGameStartedFirstTime;

    /// <summary>The record last read from or written to the file.</summary>
    public LevelData? data => Progress.data;

    /// <summary>Number (from 1) of the highest unlocked level.</summary>
    public int currentLevel => Progress.currentLevel;

    /// <summary>The registered manager if it is alive in <paramref name="game"/>, else null.</summary>
    public static LevelManger? Live(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return ins is { IsAlive: true } m && m.GameObject.Scene?.Game == game ? m : null;
    }

    /// <summary>Loads the mode's file and sets up the working copy.</summary>
    public void InitializVariables()
    {
        Progress.InitializVariables();
        TakeMode();
    }

    /// <summary>Writes the working copy to the mode's file.</summary>
    public void Save() => Progress.Save();

    /// <summary>Reads the mode's file into <see cref="data"/>.</summary>
    public void Load() => Progress.Load();

    /// <summary>
    /// A game scene reports the level stored under "Complete" as done with <paramref name="star"/> stars: the next
    /// level unlocks and the file is saved. On the level-selection screen itself the screen reloads.
    /// </summary>
    public void LevelCompleted(int star)
    {
        Progress.LevelCompleted(star);
        TakeMode();
        if (Game.Scenes.ActiveScene.Name == SceneName)
        {
            Game.Scenes.LoadScene(SceneName);
        }
    }

    /// <summary>Records the newest unlocked level as done with <paramref name="star"/> stars, then reloads the scene on show.</summary>
    public void Completed(int star)
    {
        Progress.Completed(star);
        ReloadActiveScene();
    }

    /// <summary>Starts the mode afresh (only level 1 unlocked, no stars), then reloads the scene on show.</summary>
    public void Reset()
    {
        Progress.Reset();
        ReloadActiveScene();
    }

    /// <summary>Scrolls the list to <paramref name="level"/> (0-based) of the mode's levels, plus <see cref="offset"/>.</summary>
    public void ScrollPosition(int level)
    {
        if (scrollRect.Alive() is { } list)
        {
            list.HorizontalNormalizedPosition = offset + ((float)level / TotalLevels);
        }
    }

    /// <summary>Creates one icon per level inside <see cref="parentFirst"/>, named by its level number.</summary>
    public void InitializeLevel()
    {
        if (IconTemplate is null || parentFirst.Alive() is not { } container)
        {
            return;
        }

        for (var n = 1; n <= TotalLevels; n++)
        {
            var copy = IconTemplate.Clone(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, container.Transform);
            copy.Name = n.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            if (copy.GetComponent<UiRect>() is { } rect)
            {
                rect.Scale = System.Numerics.Vector2.One;
            }

            copy.SetActive(true);
        }
    }

    /// <summary>The same as <see cref="InitializeLevel"/>.</summary>
    public void InitializeIcon() => InitializeLevel();

    /// <summary>Back to the main menu.</summary>
    public void mainmenu() => Game.Scenes.LoadScene(MainMenuScene);

    protected override void Awake()
    {
        Progress = new LevelProgress(Game.Prefs, ProgressFileStore.Of(Game), Game.Log, TotalLevels, filename);
        Progress.SetUp();
        TakeMode();

        if (Live(Game) is { } registered && registered != this)
        {
            registered.FollowVisit(this);
            GameObject.Destroy();
        }
        else
        {
            ins = this;
            Game.Scenes.DontDestroyOnLoad(GameObject);
        }

        if (zigzag)
        {
            InitializeLevel();
        }

        if (icons)
        {
            InitializeIcon();
        }
    }

    protected override void Start()
    {
        var wallet = Wallet.Of(Game);
        coins = wallet.Get(Currencies.Coins);
        cash = wallet.Get(Currencies.Cash);
        if (txtcoins.Alive() is { } coinText)
        {
            coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (txtcash.Alive() is { } cashText)
        {
            cashText.Text = cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The registered manager takes over a later visit: its mode and progress, and the screen on show.
    private void FollowVisit(LevelManger later)
    {
        Progress.FollowSetUp(later.Progress);
        TakeMode();
        parentFirst = later.parentFirst;
        IconTemplate = later.IconTemplate;
        zigzag = later.zigzag;
        icons = later.icons;
        icon = later.icon;
        scrollRect = later.scrollRect;
        offset = later.offset;
        txtcoins = later.txtcoins;
        txtcash = later.txtcash;
    }

    private void TakeMode()
    {
        TotalLevels = Progress.TotalLevels;
        filename = Progress.filename;
    }

    private void ReloadActiveScene() => Game.Scenes.LoadScene(Game.Scenes.ActiveScene.Name);
}
