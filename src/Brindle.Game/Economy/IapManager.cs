using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>
/// The purchase manager. Until the store is connected it only registers nothing and logs: the
/// application manager makes one and re-initialises it after the server's product table arrived.
/// </summary>
public class IapManager
{
    /// <summary>How many times the store was initialised.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Registers the catalogue of the product table with the store.</summary>
    public void Initialize()
    {
        InitializeCount++;
        zy.trace("IapManager.Initialize");
    }

    /// <summary>Initialises the store again with the current product table.</summary>
    public void Reinitialize()
    {
        zy.trace("IapManager.Reinitialize");
        Initialize();
    }
}
