using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Match3;

/// <summary>Ends a particle effect after its duration: back to its library pool, or destroyed.</summary>
public class DestroyParticles : Behaviour
{
    protected override void OnEnable() => StartRoutine(WaitAndEnd());

    private IEnumerator WaitAndEnd()
    {
        var particles = GetComponent<ParticleSystem>();
        yield return new WaitSeconds(particles is null ? 0f : particles.Duration);
        if (GetComponent<Brindle.Engine.Pooling.PooledObject>() is not null)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
