using Cabbie.Engine.Scenes;
using Cabbie.Game.Ads.Config;
using Cabbie.Game.Ads.Updates;

namespace Cabbie.Game.Ads;

/// <summary>The start scene's services besides analytics: the ad configuration reader and the update check.</summary>
public static class StartServices
{
    /// <summary>Adds the reader (aimed at the run's configuration address) and the update manager to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var reader = scene.CreateObject("Reader").AddComponent<Reader>();
        reader.baseUrl = scene.Game.Services.Get<AdsEndpoints>()?.AdsBaseUrl ?? "";
        scene.CreateObject("UpdateManager").AddComponent<UpdateManager>();
    }
}
