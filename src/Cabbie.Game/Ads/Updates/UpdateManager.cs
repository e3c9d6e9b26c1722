using System.Collections;
using Cabbie.Engine.Objects;
using Cabbie.Services.Store;

namespace Cabbie.Game.Ads.Updates;

/// <summary>
/// Asks the store once per start of its scene whether a newer version exists and, if so, starts the store's
/// immediate update flow (the blocking <see cref="UpdateScreen"/>). Its object outlives the start scene, so a slow
/// answer still arrives after the hand-over.
/// </summary>
public sealed class UpdateManager : Component
{
    /// <summary>The store's update service; set when the component starts.</summary>
    public IStoreUpdateService? appUpdateManager;

    protected override void Awake()
    {
        Game.Scenes.DontDestroyOnLoad(GameObject);
        UpdateScreen.CreateFor(this);
    }

    protected override void Start()
    {
        appUpdateManager = Game.Services.Get<IStoreUpdateService>();
        if (appUpdateManager is null)
        {
            Game.Log.Info("Error appUpdateInfoResult");
            return;
        }

        StartSequence(CheckForUpdate(appUpdateManager));
    }

    private IEnumerator CheckForUpdate(IStoreUpdateService store)
    {
        var request = store.RequestAppUpdateInfoAsync();
        Game.Log.Info("appUpdateInfoResult");
        yield return request;

        var result = request.GetAwaiter().GetResult();
        if (result.Info is not { } info)
        {
            Game.Log.Info("Error appUpdateInfoResult");
            if (result.Error is { } error)
            {
                Game.Log.Info($"Update check failed: {error}");
            }

            yield break;
        }

        var options = AppUpdateOptions.ImmediateAppUpdateOptions();
        if (info.UpdateAvailability == AppUpdateAvailability.UpdateAvailable)
        {
            Game.Log.Info("Update Available");
            StartSequence(StartImmediateUpdate(store, info, options));
        }
        else
        {
            Game.Log.Info("Update Not Available");
        }
    }

    private static IEnumerator StartImmediateUpdate(IStoreUpdateService store, AppUpdateInfo info, AppUpdateOptions options)
    {
        // The flow's own result is not examined: the game goes on in every case.
        yield return store.StartUpdateFlowAsync(info, options);
    }
}
