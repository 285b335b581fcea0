using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A simple emitter: particles leave the object's position along its up axis, spread over
/// <see cref="SpreadAngle"/>, at <see cref="StartSpeed"/>, fall with <see cref="GravityModifier"/>,
/// change from the start to the end colour and size over their life, and die after
/// <see cref="StartLifetime"/> seconds. They are emitted at <see cref="RateOverTime"/> per second
/// and in <see cref="Bursts"/>, for rounds of <see cref="Duration"/> seconds (one round unless
/// <see cref="Looping"/>). A <see cref="ParticleSystemRenderer"/> on the same object draws them,
/// all with the one <see cref="Sprite"/>, so that they batch.
/// </summary>
/// <remarks>
/// Everything runs in scaled time, stepped with the animators: at time scale 0 nothing is emitted
/// and nothing moves. Particles live in world space: moving the object later does not move the
/// ones already out. <see cref="Play"/> starts a stopped system from the start of its first round
/// (a playing one goes on) and, by default, every active system among the children too;
/// <see cref="Stop"/> ends emission and lets the live particles finish. <see cref="IsPlaying"/> is
/// true while emitting and, after a last round, until its particles have died;
/// <see cref="IsAlive"/> while playing or while any particle lives. With
/// <see cref="PlayOnEnable"/> (the default) the system plays each time it becomes enabled;
/// disabling it stops it and removes its particles. Random values come from the system's own
/// generator, so effects never draw from the game's random numbers.
/// </remarks>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Downward acceleration in world units per second squared at a <see cref="GravityModifier"/> of 1.</summary>
    public const float Gravity = 9.81f;

    private float duration = 5f;
    private bool looping = true;
    private bool playOnEnable = true;
    private float startLifetime = 5f;
    private float startSpeed = 5f;
    private float startSize = 1f;
    private float endSize = 1f;
    private Color startColor = Color.White;
    private Color endColor = Color.White;
    private float spreadAngle = 25f;
    private float gravityModifier;
    private float rateOverTime = 10f;
    private ParticleBurst[] bursts = [];
    private int maxParticles = 1000;
    private Sprite? sprite;

    [NonSerialized]
    private Particle[] particles = [];

    [NonSerialized]
    private int count;

    [NonSerialized]
    private bool emitting;

    [NonSerialized]
    private bool stoppedByCall = true;

    [NonSerialized]
    private float time;

    [NonSerialized]
    private float rateCarry;

    [NonSerialized]
    private RandomGenerator? random;

    [NonSerialized]
    private ParticleWorld? world;

    private enum WalkAction
    {
        Play,
        Stop,
        FindAlive,
    }

    /// <summary>The length of one round of emission in seconds (at least 0.05).</summary>
    public float Duration
    {
        get => duration;
        set => duration = Math.Max(0.05f, value);
    }

    /// <summary>Whether rounds repeat until <see cref="Stop"/>.</summary>
    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>Whether the system plays each time it becomes enabled.</summary>
    public bool PlayOnEnable
    {
        get => playOnEnable;
        set => playOnEnable = value;
    }

    /// <summary>How long a particle lives, in seconds.</summary>
    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = Math.Max(0f, value);
    }

    /// <summary>The speed a particle leaves with, in world units per second.</summary>
    public float StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    /// <summary>A particle's size in world units when it is born.</summary>
    public float StartSize
    {
        get => startSize;
        set => startSize = Math.Max(0f, value);
    }

    /// <summary>A particle's size at the end of its life (linear in between).</summary>
    public float EndSize
    {
        get => endSize;
        set => endSize = Math.Max(0f, value);
    }

    /// <summary>A particle's colour when it is born.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>A particle's colour at the end of its life (linear in between; a clear alpha fades it out).</summary>
    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>The angle in degrees, around the object's up axis, over which directions spread (360: all round).</summary>
    public float SpreadAngle
    {
        get => spreadAngle;
        set => spreadAngle = EngineMath.Clamp(value, 0f, 360f);
    }

    /// <summary>How strongly particles fall: 1 is <see cref="Gravity"/>.</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = value;
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = Math.Max(0f, value);
    }

    /// <summary>The bursts of each round.</summary>
    public ParticleBurst[] Bursts
    {
        get => bursts;
        set => bursts = value ?? [];
    }

    /// <summary>The most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>The picture of every particle; null draws white squares.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The renderer that draws the particles (added when missing).</summary>
    public ParticleSystemRenderer Renderer => GetComponent<ParticleSystemRenderer>() ?? SceneObject.AddComponent<ParticleSystemRenderer>();

    /// <summary>Seconds into the current round.</summary>
    public float Time => time;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>True while emitting and, after the last round, until its particles have died.</summary>
    public bool IsPlaying => emitting || (count > 0 && !stoppedByCall);

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts the system (and, with <paramref name="withChildren"/>, every active system below it).</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            Walk(Transform, WalkAction.Play);
        }
    }

    /// <summary>Ends emission (and, with <paramref name="withChildren"/>, that of the systems below); live particles finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren)
        {
            Walk(Transform, WalkAction.Stop);
        }
    }

    /// <summary>True while the system (or, with <paramref name="withChildren"/>, any system below it) plays or has live particles.</summary>
    public bool IsAlive(bool withChildren = true) =>
        emitting || count > 0 || (withChildren && Walk(Transform, WalkAction.FindAlive));

    /// <summary>Advances the system by <paramref name="delta"/> scaled seconds.</summary>
    internal void Simulate(float delta)
    {
        // Age, move and retire the live particles first: those born below start at age 0.
        var fall = new Vector3(0f, -Gravity * gravityModifier * delta, 0f);
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * delta;
            particles[kept++] = p;
        }

        count = kept;
        if (!emitting)
        {
            return;
        }

        // Emit over [time, time + delta), round by round.
        var left = delta;
        while (left > 0f && emitting)
        {
            var step = Math.Min(left, duration - time);
            EmitRate(step);
            EmitBursts(time, time + step);
            time += step;
            left -= step;
            if (time >= duration - 1e-6f)
            {
                if (looping)
                {
                    time = 0f;
                }
                else
                {
                    time = duration;
                    emitting = false;
                    stoppedByCall = false;
                }
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = Renderer;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        World.Add(this);
        if (playOnEnable)
        {
            PlaySelf();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        World.Remove(this);
        emitting = false;
        stoppedByCall = true;
        count = 0;
        time = 0f;
        rateCarry = 0f;
    }

    private ParticleWorld World => world ??= ParticleWorld.Of(SceneObject.Host);

    /// <summary>Applies <paramref name="action"/> to the systems below <paramref name="parent"/> (inactive ones refuse to play); true when one is alive.</summary>
    private static bool Walk(Transform parent, WalkAction action)
    {
        // A walk by index, so that the per-frame "is it still alive" checks allocate nothing.
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var system = child.SceneObject.GetComponent<ParticleSystem>();
            if (system is not null && !system.IsDestroyed)
            {
                switch (action)
                {
                    case WalkAction.Play:
                        system.PlaySelf();
                        break;
                    case WalkAction.Stop:
                        system.StopSelf();
                        break;
                    default:
                        if (system.emitting || system.count > 0)
                        {
                            return true;
                        }

                        break;
                }
            }

            if (Walk(child, action))
            {
                return true;
            }
        }

        return false;
    }

    private void PlaySelf()
    {
        if (emitting || !IsActiveAndEnabled)
        {
            return;
        }

        emitting = true;
        stoppedByCall = false;
        time = 0f;
        rateCarry = 0f;
    }

    private void StopSelf()
    {
        emitting = false;
        stoppedByCall = true;
    }

    private void EmitRate(float step)
    {
        rateCarry += rateOverTime * step;
        var n = (int)rateCarry;
        rateCarry -= n;
        Emit(n);
    }

    private void EmitBursts(float from, float to)
    {
        for (var i = 0; i < bursts.Length; i++)
        {
            var at = bursts[i].Time;
            if (at >= from && at < to)
            {
                Emit(bursts[i].Count);
            }
        }
    }

    private void Emit(int n)
    {
        n = Math.Min(n, maxParticles - count);
        if (n <= 0 || startLifetime <= 0f)
        {
            return;
        }

        if (particles.Length < count + n)
        {
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(count + n, Math.Max(16, particles.Length * 2))));
        }

        random ??= new RandomGenerator(InstanceId);
        var origin = Transform.Position;
        var up = Transform.Up;
        var baseAngle = MathF.Atan2(up.y, up.x);
        for (var i = 0; i < n; i++)
        {
            var angle = baseAngle + ((random.Value - 0.5f) * spreadAngle * EngineMath.Deg2Rad);
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * startSpeed, MathF.Sin(angle) * startSpeed, 0f),
                Age = 0f,
                Lifetime = startLifetime,
            };
        }
    }
}
