using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The "quit the game?" panel: its yes button quits, the back key hides it.</summary>
public class QuitGamePanelController : Behaviour
{
    public Button? yesButton;

    protected override void OnStart() => yesButton?.OnClick.AddListener(QuitApplication);

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(KeyCode.Escape))
        {
            SceneObject.SetActive(false);
        }
    }

    public void QuitApplication()
    {
        Log.Info("Quit Application");
        SceneObject.SetActive(false);
        App.Quit();
    }
}
