using System.Globalization;

namespace Brindle.Engine.Platform;

/// <summary>
/// Puts the process on the invariant culture at start-up (call it first thing in the program's
/// entry point): numbers and dates formatted or parsed without an explicit culture then read the
/// same on every machine ("1,200" for a price, a point for decimals), on the main thread and on
/// every thread started later.
/// </summary>
public static class InvariantCultureStartup
{
    /// <summary>Makes the invariant culture the current and the default culture, for formatting and for text.</summary>
    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
