namespace Brindle.Engine.Animation;

/// <summary>
/// Code attached to a state of an <see cref="AnimatorController"/>. Each animator makes its own
/// instance of every behaviour of its controller's states, so instances may keep per-animator data.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    /// <summary>
    /// Runs when the animator enters the state: at its update, when it starts in its default state
    /// or takes a transition or a <see cref="Animator.Play"/> into this state.
    /// </summary>
    public virtual void OnStateEnter(Animator animator)
    {
    }

    /// <summary>
    /// Runs when the animator leaves the state for another (a transition or <see cref="Animator.Play"/>).
    /// A reset (deactivation, disabling, <see cref="Animator.Rebind"/>) drops the state without it.
    /// </summary>
    public virtual void OnStateExit(Animator animator)
    {
    }
}
