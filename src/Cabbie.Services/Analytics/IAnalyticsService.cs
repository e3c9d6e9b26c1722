namespace Cabbie.Services.Analytics;

/// <summary>The analytics service the game reports its events to. Calls may come from any thread.</summary>
public interface IAnalyticsService
{
    /// <summary>The name of the event a screen report is delivered as.</summary>
    const string ScreenViewEvent = "screen_view";

    /// <summary>Checks (and where it can, fixes) what the service needs on this machine; runs in the background.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records an event with its parameters, in the order given.</summary>
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>Reports the screen the player is on; <paramref name="screenClass"/> null sends no class.</summary>
    void SetCurrentScreen(string screenName, string? screenClass);
}
