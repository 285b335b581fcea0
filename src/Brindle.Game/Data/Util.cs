using System.Globalization;

namespace Brindle.Data;

/// <summary>Small helpers of the spreadsheet mapper: instances, cell text conversion, whole streams.</summary>
public static class Util
{
    private const int ReadBlock = 16_384;

    /// <summary>A new instance of <paramref name="type"/> made with <paramref name="args"/>.</summary>
    public static object New(Type type, params object?[]? args) =>
        Activator.CreateInstance(type, args) ?? throw new InvalidOperationException("No instance of " + type + " could be made.");

    /// <summary>True when the text is neither null nor empty.</summary>
    public static bool IsValid(string? s) => !string.IsNullOrEmpty(s);

    /// <summary>
    /// A cell text as a value of <paramref name="type"/>: an enumeration member by its name (case
    /// matters; a number or a comma-separated list of names is taken too), any other type by the
    /// general conversion in the invariant culture (numbers as "1.5", booleans as "True" or "False"
    /// in any case, texts unchanged).
    /// </summary>
    /// <exception cref="FormatException">The text does not convert.</exception>
    public static object? ConvertType(string? value, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsEnum)
        {
            return Enum.Parse(type, value ?? throw new FormatException("An empty cell is no " + type.Name + "."), ignoreCase: false);
        }

        return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    /// <summary>A cell text as a <typeparamref name="T"/>.</summary>
    public static T ConvertType<T>(string? value) => (T)ConvertType(value, typeof(T))!;

    /// <summary>Every byte of <paramref name="stream"/> from where it stands to its end.</summary>
    public static byte[] ReadAll(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var all = new MemoryStream();
        var block = new byte[ReadBlock];
        int read;
        while ((read = stream.Read(block, 0, block.Length)) > 0)
        {
            all.Write(block, 0, read);
        }

        return all.ToArray();
    }
}
