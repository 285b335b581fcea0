using Brindle.Core;
using Brindle.Data;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Game.UI;

/// <summary>The shipped "game_configuration", read once per host, for canvases made before the manager.</summary>
internal static class GameConfigurationCache
{
    private sealed class State
    {
        public GameConfiguration? config;
    }

    public static GameConfiguration Shipped
    {
        get
        {
            var state = HostState.Of<State>();
            return state.config ??= FileUtils.LoadJsonFile<GameConfiguration>(new ResourceJsonSerializer(), "game_configuration") ?? new GameConfiguration();
        }
    }
}
