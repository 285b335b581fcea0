/*
 * Scrolls its own object along one axis every frame and wraps it by one sprite length, so the
 * movement repeats without end. OnCreate measures the sprite once; OnUpdate uses that size as the
 * wrap distance until isPaused stops it.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Shell;

/// <summary>Moves along +x or +y at <see cref="speed"/> and steps back by the sprite's size once it has gone that far.</summary>
public class BackgroundCameraScroll2D : Behaviour
{
    public SpriteRenderer? backgroundSprite;
    public ScrollDirection2D direction;
    public float speed;
    public Vector2 size;
    public bool isPaused;

    protected override void OnCreate()
    {
        // Without a sprite, size keeps the value it already had, and that becomes the wrap
        // distance.
        if (backgroundSprite is not null)
        {
            var s = backgroundSprite.Bounds.Size;
            size = new Vector2(s.x, s.y);
        }

        isPaused = false;
    }

    protected override void OnUpdate()
    {
        if (isPaused)
        {
            return;
        }

        var p = Transform.Position;
        var step = speed * GameTime.DeltaTime;
        if (direction == ScrollDirection2D.Horizontal)
        {
            p.x += step;
            if (p.x >= size.x)
            {
                // Subtracting the size instead of resetting to 0 keeps the overshoot: with size
                // 10, a position of 10.3 becomes 0.3.
                p.x -= size.x;
            }
        }
        else
        {
            p.y += step;
            if (p.y >= size.y)
            {
                p.y -= size.y;
            }
        }

        Transform.Position = p;
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;
}
