using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>Initialises the framework when the level scene is made, so no call scheduled in another scene fires here.</summary>
public class GameSceneKeyHandler : Behaviour
{
    protected override void OnCreate() => zy.init();
}
