namespace Cabbie.Services.Analytics;

/// <summary>The value types an analytics parameter can carry.</summary>
public enum AnalyticsParameterType
{
    /// <summary>Text.</summary>
    String,

    /// <summary>A 64-bit integer.</summary>
    Long,

    /// <summary>A double-precision number.</summary>
    Double,
}
