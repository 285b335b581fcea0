using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>Initialises the framework when the home scene is made, so no call scheduled in another scene fires here.</summary>
public class HomeSceneKeyHandler : Behaviour
{
    protected override void OnCreate() => zy.init();
}
