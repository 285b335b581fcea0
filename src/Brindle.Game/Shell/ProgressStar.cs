using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A star of the score bar: off until its threshold is reached, then on with a pop.</summary>
public class ProgressStar : Behaviour
{
    public Image? image;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Animator? animator;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        if (image is not null)
        {
            image.Sprite = offSprite;
        }
    }

    public void Activate()
    {
        if (image is not null)
        {
            image.Sprite = onSprite;
        }

        animator?.SetTrigger("Pop");
    }
}
