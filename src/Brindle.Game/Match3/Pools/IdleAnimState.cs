using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>The idle state of a piece: frozen while the piece carries an element, moving otherwise.</summary>
public class IdleAnimState : AnimatorStateBehaviour
{
    public override void OnStateEnter(Animator animator) =>
        animator.Speed = animator.GetComponent<Tile>() is { attachedElement: not null } ? 0f : 1f;

    public override void OnStateExit(Animator animator)
    {
        animator.Speed = 1f;
        zy.delayCall(0f, () =>
        {
            if (animator)
            {
                animator.Transform.LocalEulerAngles = Vector3.Zero;
                animator.Transform.LocalScale = Vector3.One;
            }
        });
    }
}
