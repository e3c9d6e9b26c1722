namespace Cabbie.Services.Analytics;

/// <summary>One named, typed parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsParameterType type, string? text, long integer, double number)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Type = type;
        Text = text;
        Integer = integer;
        Number = number;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>Which of the value properties holds the value.</summary>
    public AnalyticsParameterType Type { get; }

    /// <summary>The value of a <see cref="AnalyticsParameterType.String"/> parameter.</summary>
    public string? Text { get; }

    /// <summary>The value of a <see cref="AnalyticsParameterType.Long"/> parameter.</summary>
    public long Integer { get; }

    /// <summary>The value of a <see cref="AnalyticsParameterType.Double"/> parameter.</summary>
    public double Number { get; }

    /// <summary>A text parameter (a null value is sent as empty text).</summary>
    public static AnalyticsParameter Of(string name, string? value) => new(name, AnalyticsParameterType.String, value ?? string.Empty, 0, 0);

    /// <summary>An integer parameter.</summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsParameterType.Long, null, value, 0);

    /// <summary>A number parameter.</summary>
    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsParameterType.Double, null, 0, value);

    /// <summary>The value as an object of its own type (string, long or double).</summary>
    public object Value => Type switch
    {
        AnalyticsParameterType.String => Text!,
        AnalyticsParameterType.Long => Integer,
        _ => Number,
    };
}
