namespace Brindle.Server;

/// <summary>The failure codes of a server reply that the game tells apart; any other number the server sends is kept as it is.</summary>
public enum FailCode
{
    Normal = 0,

    /// <summary>The server is under maintenance: the game stops.</summary>
    Critical = 999,
}
