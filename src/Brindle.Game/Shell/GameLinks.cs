using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>
/// The links and the about note of the settings and the store review. They are settings of the
/// game's owner: one set per host, changed before the popups open (every link must be https).
/// </summary>
public sealed class GameLinks
{
    public string termsOfServiceUrl = "https://brindle.example.com/terms";

    public string privacyPolicyUrl = "https://brindle.example.com/privacy";

    /// <summary>The store's search for the maker's other games.</summary>
    public string moreGamesUrl = "https://store.example.com/search?q=Brindle%20Games";

    /// <summary>The store's page of a game: this prefix and the package identifier.</summary>
    public string storePagePrefix = "https://store.example.com/details?id=";

    /// <summary>The about note: the maker and the year.</summary>
    public string aboutText = "Brindle\n(c) 2026 Brindle Games";

    /// <summary>The links of the current host.</summary>
    public static GameLinks Current => EngineHost.Current.GetService(static _ => new GameLinks());
}
