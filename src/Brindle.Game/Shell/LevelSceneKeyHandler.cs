using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>Initialises the framework when the level map is made, so no call scheduled in another scene fires here.</summary>
public class LevelSceneKeyHandler : Behaviour
{
    protected override void OnCreate() => zy.init();
}
