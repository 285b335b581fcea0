namespace Brindle.Engine.Platform.Analytics;

/// <summary>The event and parameter names the analytics service predefines, in one place.</summary>
public static class AnalyticsNames
{
    /// <summary>The player logged in.</summary>
    public const string EventLogin = "login";

    /// <summary>The player earned virtual currency.</summary>
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";

    /// <summary>The player spent virtual currency.</summary>
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";

    /// <summary>The player reached a level.</summary>
    public const string EventLevelUp = "level_up";

    /// <summary>A tutorial began.</summary>
    public const string EventTutorialBegin = "tutorial_begin";

    /// <summary>A tutorial was completed.</summary>
    public const string EventTutorialComplete = "tutorial_complete";

    /// <summary>Where currency came from.</summary>
    public const string ParameterOrigin = "origin";

    /// <summary>The item currency was spent on.</summary>
    public const string ParameterItemName = "item_name";

    /// <summary>The currency's name ("coin").</summary>
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";

    /// <summary>An amount.</summary>
    public const string ParameterValue = "value";

    /// <summary>A level number.</summary>
    public const string ParameterLevel = "level";
}
