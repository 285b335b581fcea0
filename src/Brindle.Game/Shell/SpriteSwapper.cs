/*
 * Looks up the Image on its own object at creation; both public methods then change that image's
 * sprite, or do nothing when there is none.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>Switches an image between an enabled and a disabled sprite.</summary>
public class SpriteSwapper : Behaviour
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    public void SwapSprite()
    {
        if (image is not null)
        {
            // The state is read from the image itself: any sprite other than enabledSprite counts
            // as disabled, so swapping from it shows enabledSprite.
            image.Sprite = image.Sprite == enabledSprite ? disabledSprite : enabledSprite;
        }
    }

    public void SetEnabled(bool enabled)
    {
        if (image is not null)
        {
            image.Sprite = enabled ? enabledSprite : disabledSprite;
        }
    }
}
