using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.LevelSelection;

/// <summary>
/// One level's icon in level selection: number, padlock, earned stars or the newest-level marker, and the
/// button that plays the level. The icon's object name is its level number; everything it shows comes from the
/// registered level manager.
/// </summary>
public sealed class Levels : Component
{
    /// <summary>The loading screen a tapped icon opens.</summary>
    public const string LoadingScene = "Loading_Scene";

    /// <summary>Copy of the level's unlock flag.</summary>
    public bool Unlock;

    /// <summary>The icon's button; not interactable until the level is found unlocked.</summary>
    public UiButton? btn;

    /// <summary>Text showing the level number (hidden on locked levels).</summary>
    public UiText? LevelNo;

    /// <summary>The icon's star objects, hidden until the level's stars are shown.</summary>
    public GameObject?[] Stars = [];

    /// <summary>Marker shown on the newest unlocked level instead of its stars.</summary>
    public GameObject? CurrentLevel;

    /// <summary>Padlock, hidden on unlocked levels.</summary>
    public GameObject? LockIcon;

    /// <summary>The list variant: shows the level's state and scrolls the list to it when it is unlocked.</summary>
    public void InitializeLevel()
    {
        if (LevelManger.Live(Game) is { } manager && TryNumber(out var n))
        {
            ShowState(manager, n, scroll: true);
        }
    }

    /// <summary>The picture variant: the level's own picture on the button, the level's state, no scrolling.</summary>
    public void InitializeIcons()
    {
        if (LevelManger.Live(Game) is not { } manager || !TryNumber(out var n))
        {
            return;
        }

        if (btn?.GetComponent<UiImage>() is { } image && n - 1 < manager.icon.Length)
        {
            image.Sprite = manager.icon[n - 1];
        }

        ShowState(manager, n, scroll: false);
    }

    /// <summary>Plays the level: stores its number as the level to play and to report, and opens the loading screen.</summary>
    public void Play()
    {
        if (!TryNumber(out var n))
        {
            return;
        }

        Game.Prefs.SetInt(PrefKeys.CurrentLevel, n);
        Game.Prefs.SetInt(PrefKeys.Complete, n);
        Game.Scenes.LoadScene(LoadingScene);
    }

    protected override void Awake()
    {
        // A copied button starts without handlers, so every icon binds its own: the tile, and the PLAY badge
        // that the newest level's marker shows under it.
        btn?.OnClick.AddListener(Play);
        if (CurrentLevel?.GetComponentInChildren<UiButton>(includeInactive: true) is { } badge && badge != btn)
        {
            badge.OnClick.AddListener(Play);
        }
    }

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        if (LevelManger.Live(Game) is not { } manager)
        {
            return;
        }

        if (manager.zigzag)
        {
            InitializeLevel();
        }

        if (manager.icons)
        {
            InitializeIcons();
        }
    }

    private void ShowState(LevelManger manager, int n, bool scroll)
    {
        if (LevelNo is not null)
        {
            LevelNo.Text = Name;
        }

        var stars = manager.Progress.StarsOf(n);
        Unlock = manager.Progress.IsUnlocked(n);
        if (Unlock)
        {
            LockIcon?.SetActive(false);
            if (btn is not null)
            {
                btn.Interactable = true;
            }

            if (scroll)
            {
                manager.ScrollPosition(n - 1);
            }

            LevelNo?.GameObject.SetActive(true);
        }

        if (manager.currentLevel == n)
        {
            CurrentLevel?.SetActive(true);
            return;
        }

        for (var i = 0; i < stars && i < Stars.Length; i++)
        {
            Stars[i]?.SetActive(true);
        }
    }

    private bool TryNumber(out int n) =>
        int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;
}
