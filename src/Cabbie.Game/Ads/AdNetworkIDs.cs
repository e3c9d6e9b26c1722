namespace Cabbie.Game.Ads;

/// <summary>The network ids the sequencer works with; which id slot feeds which field is fixed by the slot numbers.</summary>
public sealed class AdNetworkIDs
{
    public string ChartboostAppID = "";
    public string ChartboostAppSignature = "";
    public string AdmobAppID = "";
    public string AdmobBannerAdUnitID = "";
    public string AdmobInterstitialAdUnitID = "";
    public string AdmobRewardedVideoAdUnitID = "";
    public string AdmobNativeAdUnitID = "";
    public string UnityadsAppID = "";
    public string ApplovinID = "";
    public string FacebookBannerId = "";
    public string FacebookInterstitialUnitId = "";
    public string FacebookRewardedUnitId = "";
    public string FacebookNativeId = "";
    public string StartappApplicationId = "";
    public string KidozPubId = "";
    public string KidozSecToken = "";
    public string VungleID = "";
    public string VunglePlacementId = "";
    public string VungleRewardedId = "";

    /// <summary>Copies the slots that feed a field (0–8, 11–16); an absent slot gives the empty text.</summary>
    public void Fill(IReadOnlyList<string?> slots)
    {
        string Slot(int n) => n < slots.Count ? slots[n] ?? "" : "";
        AdmobInterstitialAdUnitID = Slot(0);
        AdmobRewardedVideoAdUnitID = Slot(1);
        AdmobBannerAdUnitID = Slot(2);
        AdmobNativeAdUnitID = Slot(3);
        ApplovinID = Slot(4);
        UnityadsAppID = Slot(5);
        StartappApplicationId = Slot(6);
        FacebookInterstitialUnitId = Slot(7);
        FacebookRewardedUnitId = Slot(8);
        ChartboostAppID = Slot(11);
        ChartboostAppSignature = Slot(12);
        VungleID = Slot(13);
        VunglePlacementId = Slot(14);
        AdmobAppID = Slot(15);
        VungleRewardedId = Slot(16);
    }
}
