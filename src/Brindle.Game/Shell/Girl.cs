using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Shell;

/// <summary>The mascot of the HUD: she cheers ("Happy") with the compliments.</summary>
public class Girl : Behaviour
{
    public ParticleSystem? particles;
    public Animator? anim;

    protected override void OnCreate() => anim = GetComponent<Animator>();

    /// <summary>Called from her animation.</summary>
    public void PlayParticles() => particles?.Play();
}
