using Brindle.Framework;

namespace Brindle.Server;

/// <summary>The login manager: guest and social accounts.</summary>
public class LoginSystem : Brindle.Engine.Core.Behaviour
{
    private sealed class State
    {
        public bool enabledLoginSystem = true;
    }

    /// <summary>False when this run makes no logins (a level scene opened directly).</summary>
    public static bool enabledLoginSystem
    {
        get => HostState.Of<State>().enabledLoginSystem;
        set => HostState.Of<State>().enabledLoginSystem = value;
    }
}
