namespace Brindle.Engine.Storage;

/// <summary>One saved value with its kind.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String)
{
    /// <summary>An integer value.</summary>
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    /// <summary>A number value.</summary>
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    /// <summary>A text value.</summary>
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}
