using Brindle.Engine.Animation;

namespace Brindle.Framework;

/// <summary>Stopping, restarting and seeking an animator.</summary>
public static class ZyAnimatorExtension
{
    /// <summary>True when the animator's controller has a parameter named exactly <paramref name="paramName"/>.</summary>
    public static bool HasParameter(Animator animator, string paramName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator.HasParameter(paramName);
    }

    /// <summary>Disables the animator.</summary>
    public static void ExtStop(this Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Enabled = false;
    }

    /// <summary>Enables the animator and plays its current state again from the beginning.</summary>
    public static void ExtRebind(this Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Enabled = true;
        if (animator.GetCurrentStateInfo().Name is { } state)
        {
            animator.Play(state, 0, 0f);
        }
    }

    /// <summary>Plays the animator's current state from <paramref name="time"/> seconds.</summary>
    public static void ExtSetTime(this Animator animator, float time)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var info = animator.GetCurrentStateInfo();
        if (info.Name is { } state)
        {
            animator.Play(state, 0, info.Length > 0f ? time / info.Length : 0f);
        }
    }
}
