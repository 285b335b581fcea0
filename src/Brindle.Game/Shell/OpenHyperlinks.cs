using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>Opens the link of a rich-text label that is clicked, through the platform's link opener.</summary>
public class OpenHyperlinks : Behaviour, IPointerClickHandler
{
    public Text? text;
    public Camera? textCamera;

    protected override void OnCreate() => text ??= GetComponent<Text>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (text?.FindLink(GameInput.PointerPosition, textCamera) is { } link)
        {
            // The opener takes http and https links only; anything else is refused and logged there.
            App.OpenUrl(link);
        }
    }
}
