using Cabbie.Engine.Logging;

namespace Cabbie.Services.AdNetworks;

/// <summary>The simulated ad networks of one run and the screen they show on; registered with the game's services.</summary>
public sealed class AdNetworks
{
    /// <summary>Networks filling as <paramref name="settings"/> say, all showing on one new screen.</summary>
    public AdNetworks(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        AdMob = Make(AdNetworkNames.AdMob);
        Facebook = Make(AdNetworkNames.Facebook);
        AppLovin = Make(AdNetworkNames.AppLovin);
        Unity = Make(AdNetworkNames.Unity);
        Chartboost = Make(AdNetworkNames.Chartboost);
        Vungle = Make(AdNetworkNames.Vungle);
    }

    /// <summary>Where content/ads.json is kept: beside the program.</summary>
    public static string DefaultSettingsPath => Path.Combine(AppContext.BaseDirectory, "content", "ads.json");

    /// <summary>The settings they were made with.</summary>
    public AdNetworkSettings Settings { get; }

    /// <summary>What they show.</summary>
    public AdScreen Screen { get; } = new();

    /// <summary>The AdMob stand-in.</summary>
    public SimulatedAdNetwork AdMob { get; }

    /// <summary>The Facebook audience network stand-in.</summary>
    public SimulatedAdNetwork Facebook { get; }

    /// <summary>The AppLovin stand-in.</summary>
    public SimulatedAdNetwork AppLovin { get; }

    /// <summary>The stand-in for the network configured by "UnityadsAppID".</summary>
    public SimulatedAdNetwork Unity { get; }

    /// <summary>The Chartboost stand-in (the game never starts it).</summary>
    public SimulatedAdNetwork Chartboost { get; }

    /// <summary>The Vungle stand-in (the game never starts it).</summary>
    public SimulatedAdNetwork Vungle { get; }

    /// <summary>Networks set up from the settings file; a missing or broken file is logged and every network fills always.</summary>
    public static AdNetworks Load(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return new AdNetworks(AdNetworkSettings.Parse(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Ads: network settings not read from {path}: {e.Message}; every network fills");
            return new AdNetworks(new AdNetworkSettings());
        }
    }

    private SimulatedAdNetwork Make(string name) =>
        new(name, Settings.FillOf(name), Screen, Settings.InterstitialCloseSeconds, Settings.VideoSeconds);
}
