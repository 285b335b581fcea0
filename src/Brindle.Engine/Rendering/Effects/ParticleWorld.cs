using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Steps the enabled particle systems of one host once per frame, with the animators (after the
/// tweens, before the late updates), by the frame's scaled time: at time scale 0 they stand still.
/// </summary>
internal sealed class ParticleWorld
{
    private readonly EngineHost host;
    private readonly List<ParticleSystem> systems = new();

    private ParticleWorld(EngineHost host)
    {
        this.host = host;
        host.AddPhaseHandler(FramePhase.Animation, Step);
    }

    public static ParticleWorld Of(EngineHost host) => host.GetService(static h => new ParticleWorld(h));

    public void Add(ParticleSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    public void Remove(ParticleSystem system) => systems.Remove(system);

    private void Step()
    {
        var delta = host.Clock.DeltaTime;
        if (delta <= 0f)
        {
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsDestroyed)
            {
                system.Simulate(delta);
            }
        }
    }
}
