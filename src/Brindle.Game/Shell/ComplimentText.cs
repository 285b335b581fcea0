/*
 * Swaps the compliment picture by a number from 0 to 2 and resizes the image to fit it.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The "good", "super" or "yummy" picture shown on cascades.</summary>
public class ComplimentText : Behaviour
{
    public Image? complimentImage;
    public Sprite? goodSprite;
    public Sprite? superSprite;
    public Sprite? yummySprite;

    public void SetComplimentType(int type)
    {
        if (complimentImage is null)
        {
            return;
        }

        var sprite = type switch
        {
            0 => goodSprite,
            1 => superSprite,
            2 => yummySprite,
            _ => complimentImage.OverrideSprite,
        };
        // An unknown type assigns the current override back, so the picture stays. The native size
        // is taken afterwards because it depends on the sprite just set.
        complimentImage.OverrideSprite = sprite;
        complimentImage.SetNativeSize();
    }
}
