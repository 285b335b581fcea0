using Brindle.Engine.Core;

namespace Brindle.Economy;

/// <summary>
/// The home screen's button of the winning-streak event. The event itself is not in the game yet, so the
/// button's check always finds it closed and hides the button.
/// </summary>
public class WinningEventButton : Behaviour
{
    /// <summary>Shows the button while its event runs; hidden while there is none.</summary>
    public void Check() => SceneObject.SetActive(false);

    protected override void OnStart() => Check();
}
