using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>
/// Initialises the framework with the home screen's canvas when the scene is made, so no call
/// scheduled in another scene fires here. It sits on the scene's "Canvas".
/// </summary>
public class HomeSceneKeyHandler : Behaviour
{
    protected override void OnCreate() => zy.init(GetComponent<Canvas>() ?? SceneObject.Find("Canvas")?.GetComponent<Canvas>());
}
