/*
 * Runs a fixed sequence of ad interactions as a coroutine: Script is an iterator that yields
 * conditions, and Update polls the pending one each frame, moving the iterator on once it holds.
 * Click posts a mouse press and leaves the release to the next Update through _clickAt and
 * _releaseIn, so each Click must be followed by a yield before another. The run ends by quitting
 * the game, with code 0 when the script is finished and 3 when a condition stays false too long.
 */
using System.Diagnostics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Triggers;

namespace Cabbie.Smoke.Player;

/// <summary>
/// With <c>CABBIE_SCRIPT=ads</c>, a player who, once the ads are configured, clicks an interstitial button, a
/// watch-video button and a banner panel's button with the mouse, saves a screenshot of each ad on show into the
/// data folder (ads-interstitial.png, ads-video.png, ads-banner.png, ads-after.png) and closes each with the mouse.
/// </summary>
public sealed class AdsScriptedPlayer : Component
{
    /// <summary>
    /// Applies to each wait separately, since the clock restarts whenever a condition is met; the
    /// whole script may take longer.
    /// </summary>
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(40);

    private readonly Stopwatch _stepClock = new();
    private IEnumerator<Func<bool>>? _steps;
    private Func<bool>? _waitingFor;
    /// <summary>
    /// Counts reward events over the whole run and is not reset, so a reward raised more than once
    /// shows in the logged total.
    /// </summary>
    private int _paid;
    /// <summary>
    /// Updates left until the posted press is released; 0 means no click is in progress.
    /// </summary>
    private int _releaseIn;
    private System.Numerics.Vector2 _clickAt;
    private GameObject _bannerPanel = null!;

    /// <summary>Adds the player to the game's persistent objects when the script asks for it.</summary>
    public static void Join(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (Environment.GetEnvironmentVariable("CABBIE_SCRIPT") == "ads")
        {
            game.Scenes.PersistentScene.CreateObject("scripted ad player").AddComponent<AdsScriptedPlayer>();
        }
    }

    /// <summary>
    /// The event is static, so OnDisable has to take the handler off again or the event would keep
    /// calling a disabled player.
    /// </summary>
    protected override void OnEnable() => AdsSequence.onRewardedVideoAdCompletedEvent += Paid;

    protected override void OnDisable() => AdsSequence.onRewardedVideoAdCompletedEvent -= Paid;

    protected override void Start()
    {
        // Nothing in Script runs yet: its body starts at the first MoveNext in Update.
        _steps = Script().GetEnumerator();
        _stepClock.Start();
    }

    protected override void Update()
    {
        // The press was posted last frame and the event system has seen it; the release follows a frame later.
        if (_releaseIn > 0)
        {
            // Returning from this branch also delays the pending condition: a click made in update
            // 10 is released in 11, and its condition is first checked in 12.
            _releaseIn--;
            var input = Game.Input;
            var at = _clickAt;
            Game.Post(() =>
            {
                input.SetMousePosition(at);
                input.SetMouseButton(MouseButton.Left, false);
            });
            return;
        }

        if (_steps is null)
        {
            return;
        }

        // No condition is pending on the first update, so that one goes straight to MoveNext.
        if (_waitingFor is { } condition && !condition())
        {
            if (_stepClock.Elapsed > StepLimit)
            {
                Game.Log.Info("Scripted ad player gave up waiting.");
                // Dropping the steps makes later updates return early, so Quit is requested once
                // even if the game runs on for some frames.
                _steps = null;
                Game.Platform.Quit(3);
            }

            return;
        }

        _stepClock.Restart();
        _waitingFor = _steps.MoveNext() ? _steps.Current : null;
        if (_waitingFor is null)
        {
            _steps = null;
            Game.Log.Info("Scripted ad player is done.");
            Game.Platform.Quit(0);
        }
    }

    private IEnumerable<Func<bool>> Script()
    {
        yield return () => AdsSequence.instance.Alive() is { } s && s.AdmobInit.interstitial?.IsLoaded == true && s.AdmobrewardedInit.IsLoaded;
        BuildButtons();
        yield return Frames(2);

        Click("ScriptInterstitial");
        yield return () => Shown("AdClose");
        yield return Seconds(0.5);
        Screenshot("ads-interstitial.png");
        yield return () => Find<UiButton>("AdClose")?.IsInteractable == true;
        Click("AdClose");
        // This wait depends on the exact log text; rewording that message makes the step time out.
        yield return () => !Shown("FullScreenAd") && Game.Log.Contains("Ads: AdMob interstitial closed");

        Click("ScriptVideo");
        yield return () => Shown("AdFinish");
        yield return Seconds(1.5);
        Screenshot("ads-video.png");
        // The button can be shown before it accepts a press, so being visible is not enough to
        // click it.
        yield return () => Find<UiButton>("AdFinish")?.IsInteractable == true;
        Click("AdFinish");
        yield return () => _paid > 0 && !Shown("FullScreenAd");
        yield return Seconds(0.5);
        Game.Log.Info($"Scripted ad player was paid {_paid} time(s).");

        Click("ScriptBanner");
        yield return () => AdsSequence.instance!.Screen.BannerCount == 1 && Shown("Banner");
        yield return Seconds(0.3);
        Screenshot("ads-banner.png");
        Click("ScriptBannerOff");
        yield return () => AdsSequence.instance!.Screen.BannerCount == 0 && !Shown("Banner");
        yield return Frames(3);
        Screenshot("ads-after.png");
        // Leaves a few updates between the last screenshot request and the quit that follows the
        // end of the script.
        yield return Frames(3);
    }

    private void BuildButtons()
    {
        var scene = Game.Scenes.PersistentScene;
        var canvas = UiFactory.Canvas(scene, "ScriptCanvas", 500);
        var interstitial = UiFactory.Button(canvas, "ScriptInterstitial", "Ad").Place(UiAnchor.TopLeft, new(20, 560), new(200, 60));
        interstitial.GameObject.AddComponent<Ad>().argu = (int)AdsPlacement.MainMenu;
        var video = UiFactory.Button(canvas, "ScriptVideo", "Video").Place(UiAnchor.TopLeft, new(240, 560), new(200, 60));
        video.GameObject.AddComponent<Rewarded_ad>();
        _bannerPanel = UiFactory.Group(canvas, "ScriptBannerPanel").GameObject;
        // The panel is off when it gets its banner component, and the ScriptBanner button turns it
        // on. ScriptBannerOff is a child of the panel, so it can be clicked only while the panel
        // is shown.
        _bannerPanel.SetActive(false);
        _bannerPanel.AddComponent<ShowNativeBanner>();
        UiFactory.Button(canvas, "ScriptBanner", "Banner", () => _bannerPanel.SetActive(true)).Place(UiAnchor.TopLeft, new(460, 560), new(200, 60));
        var off = UiFactory.Button(_bannerPanel.GetComponent<UiRect>()!, "ScriptBannerOff", "No banner").Place(UiAnchor.TopLeft, new(680, 560), new(200, 60));
        off.GameObject.AddComponent<DestroyNativeBanner>();
        off.OnClick.AddListener(() => _bannerPanel.SetActive(false));
    }

    /// <summary>Presses and releases the left button over the middle of <paramref name="name"/>, as the window's mouse would.</summary>
    private void Click(string name)
    {
        // A missing target throws instead of waiting, so the script must first make sure the
        // object exists.
        var target = Find<UiRect>(name) ?? throw new InvalidOperationException($"Nothing named {name} to click.");
        var centre = target.GetScreenRect().Center;
        Game.Log.Info($"Scripted ad player clicks {name} at {centre.X:0},{centre.Y:0}");
        var input = Game.Input;
        // Posted work runs after the window has read the real mouse, so these replace it for one frame each.
        Game.Post(() =>
        {
            input.SetMousePosition(centre);
            input.SetMouseButton(MouseButton.Left, true);
        });
        _clickAt = centre;
        _releaseIn = 1;
    }

    private void Screenshot(string file) => Game.Platform.RequestScreenshot(Path.Combine(Game.Platform.DataFolder, file));

    private bool Shown(string name) => Game.Scenes.Find(name)?.ActiveInHierarchy == true;

    private T? Find<T>(string name) where T : class => Game.Scenes.Find(name)?.GetComponent<T>();

    private Func<bool> Seconds(double seconds)
    {
        // The deadline is fixed when the script reaches this step, and unscaled time keeps it
        // independent of the game's time scale.
        var until = Game.Time.UnscaledTime + seconds;
        return () => Game.Time.UnscaledTime >= until;
    }

    private Func<bool> Frames(int count)
    {
        var left = count;
        // Counts its own calls, one per update: Frames(3) gives false, false, true. Polling it
        // from elsewhere as well would shorten the wait.
        return () => --left <= 0;
    }

    private void Paid() => _paid++;
}
