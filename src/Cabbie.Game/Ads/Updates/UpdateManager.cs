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
            Game.Log.Error("Update check: Error appUpdateInfoResult: there is no store update service");
            return;
        }

        StartSequence(CheckForUpdate(appUpdateManager));
    }

    private IEnumerator CheckForUpdate(IStoreUpdateService store)
    {
        var request = store.RequestAppUpdateInfoAsync();
        Game.Log.Debug("Update check: asking the store (appUpdateInfoResult)");
        yield return request;

        var result = request.GetAwaiter().GetResult();
        if (result.Info is not { } info)
        {
            Game.Log.Info("Update check: Error appUpdateInfoResult: " + (result.Error ?? "the store gave no answer"));

            yield break;
        }

        var options = AppUpdateOptions.ImmediateAppUpdateOptions();
        if (info.UpdateAvailability == AppUpdateAvailability.UpdateAvailable)
        {
            Game.Log.Info($"Update check: Update Available ({info.AvailableVersion})");
            StartSequence(StartImmediateUpdate(store, info, options));
        }
        else
        {
            Game.Log.Info("Update check: Update Not Available");
        }
    }

    private static IEnumerator StartImmediateUpdate(IStoreUpdateService store, AppUpdateInfo info, AppUpdateOptions options)
    {
        // The flow's own result is not examined: the game goes on in every case.
        yield return store.StartUpdateFlowAsync(info, options);
    }
}
