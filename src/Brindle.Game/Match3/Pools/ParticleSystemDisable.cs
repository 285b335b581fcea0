/*
 * Polls a particle system on each update and, once it is no longer alive, hands the object to
 * LibraryReturn, which deactivates it.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Match3;

/// <summary>Returns an object of the scene-object pool library once its particles have died.</summary>
public class ParticleSystemDisable : Behaviour
{
    public ParticleSystem? Particles;

    /// <summary>
    /// An assigned Particles is kept; otherwise the search covers inactive children too.
    /// </summary>
    protected override void OnCreate() => Particles ??= GetComponentInChildren<ParticleSystem>(true);

    protected override void OnEnable()
    {
        if (Particles is null)
        {
            Log.Error("ParticleSystemDisable " + SceneObject.Name + " could not find any particle systems!");
        }
    }

    protected override void OnUpdate()
    {
        if (Particles is not null && !Particles.IsAlive())
        {
            LibraryReturn.Return(SceneObject);
        }
    }
}
