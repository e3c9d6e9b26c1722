namespace Cabbie.Services.Analytics;

/// <summary>Parameter names the analytics service defines for every app.</summary>
public static class AnalyticsParameterNames
{
    /// <summary>The standard parameter naming the level an event is about.</summary>
    public const string LevelName = "level_name";

    /// <summary>The name of the screen in a screen-view event.</summary>
    public const string ScreenName = "screen_name";

    /// <summary>The class of the screen in a screen-view event.</summary>
    public const string ScreenClass = "screen_class";
}
