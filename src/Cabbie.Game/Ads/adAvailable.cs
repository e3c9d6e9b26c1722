using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Ads;

/// <summary>
/// Keeps a watch-video button usable only while some network has a rewarded video: put it on the button's object.
/// Its static strings are the rewarded status of each network, written by the adapters on the main loop.
/// </summary>
public sealed class adAvailable : Component
{
    /// <summary>Status: nothing loaded (also at start-up).</summary>
    public const string Failed = "Failed";

    /// <summary>Status: a load was requested.</summary>
    public const string Called = "called";

    /// <summary>Status: a video is loaded.</summary>
    public const string Loaded = "Loaded";

    /// <summary>The network configured by "UnityadsAppID".</summary>
    public static string UnityRewardLoaded = Failed;

    /// <summary>AdMob.</summary>
    public static string AdmobRewardLoaded = Failed;

    /// <summary>Facebook.</summary>
    public static string FbRewardLoaded = Failed;

    /// <summary>Vungle; nothing writes it after start-up.</summary>
    public static string VungleRewardLoaded = Failed;

    private UiButton? _button;

    /// <summary>Every status back to "Failed", as at the start of a run.</summary>
    public static void ResetStatuses()
    {
        UnityRewardLoaded = Failed;
        AdmobRewardLoaded = Failed;
        FbRewardLoaded = Failed;
        VungleRewardLoaded = Failed;
    }

    protected override void Awake() => _button = GetComponent<UiButton>();

    protected override void Update()
    {
        if (_button is null)
        {
            return;
        }

        if (UnityRewardLoaded == Loaded || AdmobRewardLoaded == Loaded || FbRewardLoaded == Loaded)
        {
            _button.Interactable = true;
        }
        else if (UnityRewardLoaded == Failed && IsFailedOrCalled(AdmobRewardLoaded) && IsFailedOrCalled(FbRewardLoaded) && IsFailedOrCalled(VungleRewardLoaded))
        {
            _button.Interactable = false;
        }
    }

    private static bool IsFailedOrCalled(string status) => status is Failed or Called;
}
