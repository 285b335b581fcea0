using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Framework;
using Brindle.Shell;

namespace Brindle.Server;

/// <summary>
/// The game server's operations. Until the game talks to its server the game is offline: the
/// network is flagged unavailable and every request is refused at once, as it is while offline.
/// </summary>
public static class ServerApi
{
    /// <summary>Whether the game server is reachable; false while the game plays offline.</summary>
    public static bool IsNetworkAvailable => false;

    /// <summary>Whether a critical server failure happened in this run.</summary>
    public static bool IsCriticalFailExceptionOccured => false;

    /// <summary>Raised when the game goes offline.</summary>
    public static event Action? OnNetworkUnavailable
    {
        add { }
        remove { }
    }

    /// <summary>Saves the next level to play on the server.</summary>
    public static Promise<JSONObject> SaveNextLevel(int nextLevel) => Offline("SaveNextLevel");

    /// <summary>Sends the end-of-level report.</summary>
    public static Promise<JSONObject> SendEndGame(LevelEndGameInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Offline("SendEndGame");
    }

    private static Promise<JSONObject> Offline(string operation)
    {
        var promise = new Promise<JSONObject>();
        promise.Reject(new NetworkUnavailableException(operation + ": the network is unavailable."));
        return promise;
    }
}
