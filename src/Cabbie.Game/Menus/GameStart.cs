using System.Globalization;
using Cabbie.Engine.Audio;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus;

/// <summary>
/// The quick-start menu: the balances, the volume and driving controls, and the play-style buttons that lead
/// through the driver picker and the vehicle picker ("Shop") to level selection.
/// </summary>
public sealed class GameStart : Component
{
    /// <summary>The vehicle picker's scene.</summary>
    public const string ShopScene = "Shop";

    /// <summary>The driver picker's scene, whose Play opens the vehicle picker.</summary>
    public const string DriverScene = "DriverSelection";

    /// <summary>Value of "Modeselection" for the taxi rides.</summary>
    public const string SimpleStyle = "simple";

    /// <summary>Value of "Modeselection" for the parking levels.</summary>
    public const string ParkingStyle = "parking";

    /// <summary>The first live start menu.</summary>
    public static GameStart? ins;

    /// <summary>The exit window, hidden when the scene loads and by <see cref="ExitLater"/>.</summary>
    public GameObject? ExitWind;

    /// <summary>The exit panel, shown by <see cref="Exit"/>.</summary>
    public GameObject? pnlexit;

    /// <summary>The settings panel.</summary>
    public GameObject? pnlsetting;

    /// <summary>The coin balance, refreshed every frame.</summary>
    public UiText? totalcash;

    /// <summary>The coin balance last shown.</summary>
    public int coins;

    /// <summary>The gem count, read once.</summary>
    public UiText? totalgems;

    /// <summary>The gem count last read.</summary>
    public int gems;

    /// <summary>The button-click clip.</summary>
    public AudioClip? Sound_Touch;

    /// <summary>When set, the scene applies the stored volume on load; otherwise it resets the time scale. Moving this menu's volume slider sets it.</summary>
    public bool issound;

    /// <summary>Scene objects of the start menu that no handler drives; they keep the state the scene gives them.</summary>
    public UiText? timeonparking;

    /// <summary>The parking-mode button (scene state only).</summary>
    public UiButton? parkingmode;

    /// <summary>The parking-mode unlock note (scene state only).</summary>
    public GameObject? unlockparkingtext;

    /// <summary>The daily-reward panel (scene state only).</summary>
    public GameObject? dailyreward;

    /// <summary>Plays the click once.</summary>
    public void PlaySound()
    {
        if (Sound_Touch is not null)
        {
            Game.Audio.PlayOneShot(Sound_Touch);
        }
    }

    /// <summary>Stores the volume <paramref name="a"/>.</summary>
    public void volume(float a)
    {
        Game.Prefs.SetFloat(PrefKeys.Volum, a);
        issound = true;
    }

    /// <summary>Touch-screen buttons.</summary>
    public void arrowcontrol() => Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlTouch);

    /// <summary>The on-screen steering wheel.</summary>
    public void handlecontrol() => Game.Prefs.SetInt(PrefKeys.Control, PrefKeys.ControlSteering);

    /// <summary>Shows the settings.</summary>
    public void Setting() => pnlsetting?.SetActive(true);

    /// <summary>Hides the settings.</summary>
    public void setingcross() => pnlsetting?.SetActive(false);

    /// <summary>Opens level selection.</summary>
    public void PlayLevel()
    {
        PlaySound();
        Game.Scenes.LoadScene(LevelManger.SceneName);
    }

    /// <summary>Taxi rides, through the vehicle picker.</summary>
    public void btnsimplemode()
    {
        Game.Prefs.SetString(PrefKeys.Modeselection, SimpleStyle);
        LoadShop();
    }

    /// <summary>Parking, through the vehicle picker.</summary>
    public void btnhelicoptermode()
    {
        Game.Prefs.SetString(PrefKeys.Modeselection, ParkingStyle);
        LoadShop();
    }

    /// <summary>Opens <paramref name="url"/> (only web addresses are opened).</summary>
    public void OpenUrl(string url)
    {
        PlaySound();
        Game.Platform.OpenUrl(url);
    }

    /// <summary>Click only; the store page opens through <see cref="OpenUrl"/>.</summary>
    public void Rate() => PlaySound();

    /// <summary>Click only; the store page opens through <see cref="OpenUrl"/>.</summary>
    public void more() => PlaySound();

    /// <summary>Asks whether to quit.</summary>
    public void Exit()
    {
        PlaySound();
        pnlexit?.SetActive(true);
    }

    /// <summary>Quits the game.</summary>
    public void ExitNow()
    {
        PlaySound();
        Game.Platform.Quit();
    }

    /// <summary>Closes the exit question.</summary>
    public void ExitLater()
    {
        PlaySound();
        ExitWind?.SetActive(false);
    }

    protected override void Awake()
    {
        if (ins is not { IsAlive: true } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }

        if (issound)
        {
            Game.Audio.MasterVolume = Game.Prefs.GetFloat(PrefKeys.Volum);
        }
        else
        {
            Game.Time.TimeScale = 1f;
        }

        ExitWind?.SetActive(false);
        gems = Game.Prefs.GetInt(PrefKeys.Totalgems);
        Game.Log.Info("Gems: " + gems.ToString(CultureInfo.InvariantCulture));
        if (totalgems is not null)
        {
            totalgems.Text = gems.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        Game.Audio.MasterVolume = Game.Prefs.GetFloat(PrefKeys.Volum);
        coins = Wallet.Of(Game).Get(Currencies.Coins);
        if (totalcash is not null)
        {
            var shown = coins.ToString(CultureInfo.InvariantCulture);
            if (totalcash.Text != shown)
            {
                totalcash.Text = shown;
            }
        }
    }

    private void LoadShop()
    {
        // The player picks a driver first, whose Play opens the vehicle picker; a build without the pickers goes
        // straight to level selection.
        if (Game.Scenes.IndexOf(DriverScene) >= 0)
        {
            Game.Scenes.LoadScene(DriverScene);
        }
        else if (Game.Scenes.IndexOf(ShopScene) >= 0)
        {
            Game.Scenes.LoadScene(ShopScene);
        }
        else
        {
            Game.Log.Info($"The scene {ShopScene} is not in this build; opening level selection.");
            Game.Scenes.LoadScene(LevelManger.SceneName);
        }
    }
}
