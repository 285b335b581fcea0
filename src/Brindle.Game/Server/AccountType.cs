namespace Brindle.Server;

/// <summary>The kind of account; saved under "accountType" by its name.</summary>
public enum AccountType
{
    /// <summary>A guest account.</summary>
    Anon = 0,

    Facebook = 1,

    Google = 2,
}
