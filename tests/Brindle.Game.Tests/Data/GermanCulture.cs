using System.Globalization;

namespace Brindle.Game.Tests.Data;

/// <summary>
/// Runs code under a German current culture (decimal comma, point for thousands, day.month.year) and
/// restores the previous culture afterwards. The build runs with invariant globalization, where the
/// named culture cannot be loaded; a copy of the invariant culture with the German conventions then
/// stands in, with the typographic minus sign as well, so any number formatted or parsed with the
/// current culture instead of the invariant one shows in the text.
/// </summary>
internal sealed class GermanCulture : IDisposable
{
    private readonly CultureInfo previous;
    private readonly CultureInfo previousUi;

    private GermanCulture()
    {
        previous = CultureInfo.CurrentCulture;
        previousUi = CultureInfo.CurrentUICulture;
        CultureInfo german = Create();
        CultureInfo.CurrentCulture = german;
        CultureInfo.CurrentUICulture = german;
    }

    public static GermanCulture Use() => new();

    /// <summary>Runs <paramref name="action"/> once under the invariant culture and once under the German one.</summary>
    public static void InBoth(Action action)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        using (Use())
        {
            action();
        }
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previous;
        CultureInfo.CurrentUICulture = previousUi;
    }

    private static CultureInfo Create()
    {
        try
        {
            var named = new CultureInfo("de-DE");
            if (named.NumberFormat.NumberDecimalSeparator == ",")
            {
                return named;
            }
        }
        catch (CultureNotFoundException)
        {
        }

        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        NumberFormatInfo numbers = culture.NumberFormat;
        numbers.NumberDecimalSeparator = ",";
        numbers.NumberGroupSeparator = ".";
        numbers.CurrencyDecimalSeparator = ",";
        numbers.CurrencyGroupSeparator = ".";
        numbers.PercentDecimalSeparator = ",";
        numbers.PercentGroupSeparator = ".";
        numbers.NegativeSign = "\u2212";
        DateTimeFormatInfo dates = culture.DateTimeFormat;
        dates.DateSeparator = ".";
        dates.ShortDatePattern = "dd.MM.yyyy";
        dates.LongDatePattern = "dddd, d. MMMM yyyy";
        dates.ShortTimePattern = "HH:mm";
        dates.LongTimePattern = "HH:mm:ss";
        dates.FullDateTimePattern = "dddd, d. MMMM yyyy HH:mm:ss";
        return culture;
    }
}
