namespace Cabbie.Engine.Preferences;

/// <summary>The three value types of the preferences store.</summary>
public enum PreferenceKind
{
    /// <summary>32-bit signed integer.</summary>
    Int,

    /// <summary>32-bit float.</summary>
    Float,

    /// <summary>Text.</summary>
    String,
}
