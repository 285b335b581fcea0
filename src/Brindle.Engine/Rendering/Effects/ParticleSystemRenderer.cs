using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object: one quad per particle,
/// upright, centred on the particle, as wide as its size (the sprite's aspect kept), tinted by its
/// colour of the moment. All quads share the system's sprite and the renderer's material, so a
/// system draws in one batch. Sorting layer, order and mask interaction work as for sprites.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private MaskInteraction maskInteraction;

    [NonSerialized]
    private ParticleSystem? system;

    /// <summary>How the particles react to sprite masks.</summary>
    public MaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set => maskInteraction = value;
    }

    /// <summary>The world box around the live particles; without any, a box of no size at the object.</summary>
    public override Bounds Bounds
    {
        get
        {
            var ps = System;
            if (ps is null || ps.ParticleCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var particles = ps.Particles;
            var min = new Vector2(float.MaxValue, float.MaxValue);
            var max = new Vector2(float.MinValue, float.MinValue);
            for (var i = 0; i < particles.Length; i++)
            {
                var half = HalfExtents(ps, particles[i].LifeFraction);
                var at = new Vector2(particles[i].Position.x, particles[i].Position.y);
                min = Vector2.Min(min, at - half);
                max = Vector2.Max(max, at + half);
            }

            return FlatBounds(min, max, Transform.Position.z);
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => System is { ParticleCount: > 0 };

    private ParticleSystem? System
    {
        get
        {
            if (!IsAlive(system))
            {
                system = GetComponent<ParticleSystem>();
            }

            return system;
        }
    }

    /// <inheritdoc/>
    protected internal override void Submit(DrawList list)
    {
        var ps = System!;
        var sprite = IsAlive(ps.Sprite) ? ps.Sprite : null;
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        var texture = sprite?.Texture;
        var particles = ps.Particles;
        var material = DrawMaterial;
        var block = DrawBlock;
        for (var i = 0; i < particles.Length; i++)
        {
            var t = particles[i].LifeFraction;
            var half = HalfExtents(ps, t);
            var p = particles[i].Position;
            var rect = new Rect(p.x - half.x, p.y - half.y, half.x * 2f, half.y * 2f);
            list.AddRect(rect, uv, texture, Color.Lerp(ps.StartColor, ps.EndColor, t), material, block, maskInteraction, this);
        }
    }

    private static Vector2 HalfExtents(ParticleSystem ps, float lifeFraction)
    {
        var size = EngineMath.LerpUnclamped(ps.StartSize, ps.EndSize, lifeFraction) * 0.5f;
        var sprite = ps.Sprite;
        if (!IsAlive(sprite) || sprite.Rect.width <= 0f)
        {
            return new Vector2(size, size);
        }

        return new Vector2(size, size * sprite.Rect.height / sprite.Rect.width);
    }
}
