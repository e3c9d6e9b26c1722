using Cabbie.Engine.Objects;
using Cabbie.Engine.Runtime;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;

namespace Cabbie.Game.Ads;

/// <summary>
/// The start scene's analytics logger: brings up the analytics service, logs the game's events to it,
/// offers two test actions for the crash reporter and hands over to the next scene with <see cref="next"/>.
/// Later scenes reach it through <see cref="f_base"/> and check that it is still alive first.
/// </summary>
public class FbAnalytics : Component
{
    /// <summary>Screen name of the menus.</summary>
    public const string SCREEN_MAIN = "main";

    /// <summary>Screen name of a game scene.</summary>
    public const string SCREEN_GAME = "game";

    private const string DayRewardParameter = "day_reward";
    private const string PlaceholderNameParameter = "Placeholder_name";

    /// <summary>The analytics service's dependency status; unavailable until its check has completed.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The single instance, set when the component starts; test it with <c>Alive()</c> before use.</summary>
    public static FbAnalytics? f_base;

    private IAnalyticsService _analytics = null!;
    private ICrashReporter _crashReporter = null!;

    /// <summary>The background dependency check, done once its result has been handed to the main loop.</summary>
    internal Task? DependencyCheck { get; private set; }

    /// <summary>Reports the start of a run.</summary>
    public void LogGameStart() => _analytics.LogEvent("game_start");

    /// <summary>Reports that a scene was started.</summary>
    public void LogSceneStart(string SceneName) =>
        _analytics.LogEvent("Scene_start", AnalyticsParameter.Of(AnalyticsParameterNames.LevelName, SceneName));

    /// <summary>Reports a wrong answer in a level.</summary>
    public void LogLevelWrongAnswer(string levelName) =>
        _analytics.LogEvent("level_wrong_answer", AnalyticsParameter.Of(AnalyticsParameterNames.LevelName, levelName));

    /// <summary>Reports that a rewarded video was offered.</summary>
    public void LogAdRewardPrompt(string adUnitId) =>
        _analytics.LogEvent("ad_reward_prompt", AnalyticsParameter.Of("ad_unit_id", adUnitId));

    /// <summary>Reports that the daily notification for <paramref name="day"/> was scheduled.</summary>
    public void notification(int day) =>
        _analytics.LogEvent("daily_notification", AnalyticsParameter.Of(DayRewardParameter, (long)day));

    /// <summary>Reports a tap on the daily notification of <paramref name="day"/>.</summary>
    public void LogNotificationClick(int day) =>
        _analytics.LogEvent("notification_click", AnalyticsParameter.Of(DayRewardParameter, (long)day));

    /// <summary>Reports that a rewarded video was shown at a placement.</summary>
    public void LogRewardedAdImpression(string placeholder_Name) =>
        _analytics.LogEvent("RewardedAd_impression", AnalyticsParameter.Of(PlaceholderNameParameter, placeholder_Name));

    /// <summary>Reports that an interstitial was shown at a placement.</summary>
    public void LoginterstAdImpression(string placeHoldername) =>
        _analytics.LogEvent("InterstitialAd", AnalyticsParameter.Of(PlaceholderNameParameter, placeHoldername));

    /// <summary>Reports a completed level; the score stays in the game.</summary>
    public void LogLevelSuccess(string levelName, int score) => LogLevelSuccess(_analytics, levelName);

    /// <summary>
    /// Reports a completed level straight to the analytics service: the game scenes finish long after the start
    /// scene, and its logger with it, has gone.
    /// </summary>
    public static void LogLevelSuccess(IAnalyticsService analytics, string levelName)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        analytics.LogEvent("level_success", AnalyticsParameter.Of(AnalyticsParameterNames.LevelName, levelName));
    }

    /// <summary>Reports a failed level; the score stays in the game.</summary>
    public void LogLevelFail(string levelName, int score) =>
        _analytics.LogEvent("level_fail", AnalyticsParameter.Of(AnalyticsParameterNames.LevelName, levelName));

    /// <summary>Reports the end of a game with its count of correct answers.</summary>
    public void LogGameComplete(int numberOfCorrectAnswers) =>
        _analytics.LogEvent("game_complete", AnalyticsParameter.Of("number_of_correct_answers", (long)numberOfCorrectAnswers));

    /// <summary>Reports the screen the player is on, without a screen class.</summary>
    public void SetScreenName(string screenName) => _analytics.SetCurrentScreen(screenName, null);

    /// <summary>Test action for the crash reporter: raises an exception nobody catches.</summary>
    public void ThrowUncaughtException()
    {
        Game.Log.Info("Analytics test: Causing a platform crash.");
        throw new InvalidOperationException("Uncaught exception created from UI.");
    }

    /// <summary>Test action for the crash reporter: raises an exception, catches it and reports it as non-fatal.</summary>
    public void LogCaughtException()
    {
        Game.Log.Info("Analytics test: Catching an logging an exception.");
        try
        {
            throw new InvalidOperationException("This exception should be caught");
        }
        catch (InvalidOperationException e)
        {
            _crashReporter.ReportNonFatal(e);
        }
    }

    /// <summary>Leaves the start scene for the scene after it in the build list (or the one the app was asked to start in).</summary>
    public void next() => Game.Scenes.LoadScene(StartSceneTarget.Of(Game));

    protected override void Awake()
    {
        _analytics = Game.Services.Require<IAnalyticsService>();
        _crashReporter = Game.Services.Require<ICrashReporter>();
    }

    protected override void Start()
    {
        f_base = this;
        DependencyCheck = CheckDependenciesAsync(Game);
    }

    private async Task CheckDependenciesAsync(GameContext game)
    {
        DependencyStatus status;
        try
        {
            // The service may do slow work before its first await; keep all of it off the main loop.
            status = await Task.Run(_analytics.CheckAndFixDependenciesAsync).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _crashReporter.ReportNonFatal(e);
            status = DependencyStatus.UnavailableOther;
        }

        // The result is applied on the main loop, where everything else reads and logs; the start scene
        // may have been left by then, and the run's "game_start" is still owed.
        game.Post(() => CompleteDependencyCheck(game, status));
    }

    private void CompleteDependencyCheck(GameContext game, DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            game.Log.Info($"Analytics: all dependencies resolved: {status}");
            LogGameStart();
        }
        else
        {
            game.Log.Error($"Analytics: could not resolve all dependencies: {status}");
        }
    }
}
