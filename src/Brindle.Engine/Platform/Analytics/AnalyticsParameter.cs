namespace Brindle.Engine.Platform.Analytics;

/// <summary>One parameter of an analytics event: a name with a text, an integer or a real value.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, long? integer, double? real)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Text = text;
        Integer = integer;
        Real = real;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The text value, or null.</summary>
    public string? Text { get; }

    /// <summary>The integer value, or null.</summary>
    public long? Integer { get; }

    /// <summary>The real value, or null.</summary>
    public double? Real { get; }

    /// <summary>A text parameter.</summary>
    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? string.Empty, null, null);

    /// <summary>An integer parameter.</summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, null, value, null);

    /// <summary>A real parameter.</summary>
    public static AnalyticsParameter Of(string name, double value) => new(name, null, null, value);
}
