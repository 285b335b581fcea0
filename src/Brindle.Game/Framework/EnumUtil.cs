using System.Globalization;

namespace Brindle.Framework;

/// <summary>Operations on an enumeration type: its values, their number, a random one, parsing with a default.</summary>
public static class EnumUtil
{
    /// <summary>Every value of <typeparamref name="T"/>, ordered by underlying value (compared as unsigned).</summary>
    public static IEnumerable<T> GetAllEnums<T>() where T : struct, Enum => Enum.GetValues<T>();

    /// <summary>The number of values <see cref="GetAllEnums{T}"/> yields (two names with one value count twice).</summary>
    public static int GetAllEnumsCount<T>() where T : struct, Enum => Enum.GetValues<T>().Length;

    /// <summary>A value of <typeparamref name="T"/> picked uniformly with the engine's generator.</summary>
    public static T GetRandomEnum<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[zy.randi(0, values.Length)];
    }

    /// <summary>
    /// The value of <typeparamref name="T"/> named <paramref name="value"/> (case ignored, blanks
    /// around it ignored), or <paramref name="defaultValue"/>, with one error line, when the text
    /// names no value. A number is taken as the underlying value only when a member has it, and a
    /// list of names only for a flags enumeration, so a damaged saved text never gives an
    /// undefined value. Never throws.
    /// </summary>
    public static T ParseEnum<T>(string? value, T defaultValue) where T : struct, Enum
    {
        try
        {
            var parsed = Enum.Parse<T>(value!, true);
            if (!Enum.IsDefined(parsed) && (IsNumber(value!) || !typeof(T).IsDefined(typeof(FlagsAttribute), false)))
            {
                throw new ArgumentException(
                    string.Format(CultureInfo.InvariantCulture, "Requested value '{0}' is not a value of {1}.", value!.Trim(), typeof(T).Name),
                    nameof(value));
            }

            return parsed;
        }
        catch (Exception e)
        {
            zy.traceError(e);
            return defaultValue;
        }
    }

    private static bool IsNumber(string text)
    {
        var trimmed = text.AsSpan().Trim();
        return trimmed.Length > 0 && (char.IsAsciiDigit(trimmed[0]) || trimmed[0] == '-' || trimmed[0] == '+');
    }
}
