using Brindle.Engine.Core;

namespace Brindle.Engine.Animation;

/// <summary>
/// The enabled animators of one host, advanced in <see cref="FramePhase.Animation"/> by the scaled
/// frame step. An animator enabled during that phase first plays in the next frame; disabled ones
/// leave the list at the end of the phase.
/// </summary>
internal sealed class AnimatorSystem
{
    private readonly EngineHost host;
    private readonly List<Animator> animators = new(64);

    private AnimatorSystem(EngineHost host)
    {
        this.host = host;
        host.AddPhaseHandler(FramePhase.Animation, Update);
    }

    public static AnimatorSystem Of(EngineHost host) => host.GetService(static h => new AnimatorSystem(h));

    public void Register(Animator animator)
    {
        animator.Registered = true;
        if (!animator.Listed)
        {
            animator.Listed = true;
            animators.Add(animator);
        }
    }

    public static void Unregister(Animator animator) => animator.Registered = false;

    private void Update()
    {
        var delta = host.Clock.ScaledFrameDelta;
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (!animator.Registered)
            {
                continue;
            }

            try
            {
                animator.Tick(delta);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        var kept = 0;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator.Registered && !animator.IsDestroyed)
            {
                animators[kept++] = animator;
            }
            else
            {
                animator.Listed = false;
            }
        }

        animators.RemoveRange(kept, animators.Count - kept);
    }
}
