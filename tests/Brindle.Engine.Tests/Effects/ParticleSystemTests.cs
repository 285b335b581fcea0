/*
 * Drives particle systems through a headless host whose clock advances 0.1 s per step, so the
 * expected counts follow from simple arithmetic. Each test builds its systems with MakeSystem,
 * starts them by Play or by enabling, steps the host and then reads the particle count, the
 * particles themselves or the playing and alive states. The last test also has the render world
 * build a camera's draw commands from the particles. The host is a field, so a test shares one
 * clock among its systems, and a time scale set on it affects them together.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive until the properties are set, because PlayOnEnable takes effect on
    /// activation and must find the rate, duration and bursts in place.
    /// </summary>
    private static ParticleSystem MakeSystem(string name = "Sparks", bool playOnEnable = false, float rate = 0f, float lifetime = 1f, float duration = 1f, bool looping = false, params ParticleBurst[] bursts)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = playOnEnable;
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        ps.Duration = duration;
        ps.Looping = looping;
        ps.Bursts = bursts;
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void Rate_and_bursts_emit_by_scaled_time_and_time_scale_0_freezes_everything()
    {
        var ps = MakeSystem(rate: 10f, lifetime: 10f, duration: 2f, looping: true, bursts: [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)]);
        ps.Play();
        Assert.Equal(0, ps.ParticleCount);
        host.Step(10);
        // Ten steps make 1 s: 5 from the burst at 0, 3 from the burst at 0.5 s and 10 from the
        // rate. The lifetime of 10 s keeps deaths out of the sum.
        Assert.Equal(5 + 3 + 10, ps.ParticleCount);

        // ToArray takes a copy, so the later comparison is with the values from before the pause.
        var before = ps.Particles.ToArray();
        host.Clock.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(18, ps.ParticleCount);
        Assert.Equal(before, ps.Particles.ToArray());

        // Half speed: 1 s of scaled time in 20 frames ends the first round; the second round's
        // burst at 0 comes with the frame after.
        host.Clock.TimeScale = 0.5f;
        host.Step(20);
        Assert.Equal(18 + 10, ps.ParticleCount);
        host.Step();
        // One frame at half speed is 0.05 s, which at 10 per second is half a particle. Whether
        // the rate has reached a whole one depends on the remainder carried over, hence the range
        // of one above the burst's 5.
        Assert.InRange(ps.ParticleCount, 28 + 5, 28 + 5 + 1);
    }

    [Fact]
    public void A_single_round_ends_by_itself_and_stop_leaves_the_particles_alive_until_their_end()
    {
        var ps = MakeSystem(rate: 10f, lifetime: 0.5f, duration: 1f);
        ps.Play();
        host.Step(10);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        // Emission ends at 1 s and the last particles live 0.5 s longer, so six more steps (0.6 s)
        // outlast them.
        host.Step(6);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());

        ps.Play();
        host.Step(3);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        var left = ps.ParticleCount;
        // The three steps before Stop emitted particles of different ages. With a lifetime of 0.5
        // s, three more steps end the oldest and another three end the rest, with no new ones to
        // replace them.
        host.Step(3);
        Assert.True(ps.ParticleCount < left);
        host.Step(3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Play_reaches_the_active_systems_below_and_IsAlive_counts_them()
    {
        var root = MakeSystem("Root", bursts: new ParticleBurst(0f, 1));
        var child = MakeSystem("Child", lifetime: 3f, bursts: new ParticleBurst(0f, 4));
        var hidden = MakeSystem("Stars", bursts: new ParticleBurst(0f, 2));
        child.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(child.Transform);
        // Deactivated only after it has been placed under the child, so root.Play meets an
        // inactive system two levels down and has to leave it alone.
        hidden.SceneObject.SetActive(false);

        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        root.Play();
        Assert.True(child.IsPlaying);
        Assert.False(hidden.IsPlaying);
        // After 1.5 s the root's particle, which lives 1 s, is gone while the child's four live 3
        // s. That is what makes the two IsAlive answers below differ.
        host.Step(15);
        Assert.Equal((0, 4, 0), (root.ParticleCount, child.ParticleCount, hidden.ParticleCount));
        Assert.False(root.IsAlive(withChildren: false));
        Assert.True(root.IsAlive());
        root.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_system_plays_on_enable_and_disabling_clears_it()
    {
        var ps = MakeSystem(playOnEnable: true, rate: 20f, lifetime: 5f, duration: 5f);
        Assert.True(ps.IsPlaying);
        host.Step(5);
        // Five steps of 0.1 s at 20 per second give 10 particles, and the 5 s lifetime lets none
        // end.
        Assert.Equal(10, ps.ParticleCount);
        ps.SceneObject.SetActive(false);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0f, ps.Time);
    }

    [Fact]
    public void Particles_move_fall_and_draw_as_one_batch_with_their_colour_and_size_of_the_moment()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var texture = new Texture2D(8, 4);
        var ps = MakeSystem(lifetime: 1f, bursts: new ParticleBurst(0f, 6));
        ps.Sprite = Sprite.Create(texture, new Rect(0f, 0f, 8f, 4f), new Vector2(0.5f, 0.5f));
        ps.SpreadAngle = 0f;
        ps.StartSpeed = 2f;
        ps.GravityModifier = 1f;
        ps.StartSize = 1f;
        ps.EndSize = 0f;
        ps.StartColor = Color.White;
        ps.EndColor = new Color(1f, 0f, 0f, 0f);
        ps.Transform.Position = new Vector3(1f, 2f, 0f);
        ps.Play();
        // The particles are born in the first of the six steps and are 0.5 s old at the end, half
        // of their 1 s lifetime. Size and colour are then halfway between start and end.
        host.Step(6);

        // Born in the first step, then five steps of 0.1 s: straight up, slowing under gravity.
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Position.x, 4);
        var v = 2f;
        var y = 2f;
        for (var i = 0; i < 5; i++)
        {
            // Speed changes before position, in the order the expected motion needs. Swapped, the
            // five steps would end 0.05 x Gravity higher and the comparison would fail.
            v -= ParticleSystem.Gravity * 0.1f;
            y += v * 0.1f;
        }

        Assert.Equal(y, p.Position.y, 3);

        var list = new DrawList();
        RenderWorld.Of(host).BuildCameraCommands(camera, list);
        Assert.Equal(6, list.Count);
        Assert.Equal(1, list.CountBatches());
        var quad = list[0];
        Assert.Same(texture, quad.Texture);
        Assert.Same(ps.Renderer, quad.Source);
        Assert.Equal(0.5f, quad.Color.a, 3);
        Assert.Equal(0.5f, quad.Color.g, 3);
        // The size at half life is 0.5. The 8 x 4 sprite is twice as wide as high, so the quad
        // measures 0.5 by 0.25.
        Assert.Equal(0.5f, quad.P3.x - quad.P0.x, 3);
        Assert.Equal(0.25f, quad.P1.y - quad.P0.y, 3);
        Assert.True(ps.Renderer.Bounds.Contains(new Vector3(1f, y, 0f)));
    }
}
