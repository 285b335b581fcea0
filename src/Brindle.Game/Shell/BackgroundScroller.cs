using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Shell;

/// <summary>
/// Moves along −x or −y each fixed step and jumps forward by twice its size once it is a whole
/// size behind: two side by side make an endless strip.
/// </summary>
public class BackgroundScroller : Behaviour
{
    public ScrollDirection2D direction;
    public float speed;
    public Vector2 size;
    public bool isPaused;
    public SpriteRenderer? rend;

    protected override void OnCreate()
    {
        rend = GetComponent<SpriteRenderer>();
        if (rend is not null)
        {
            var s = rend.Bounds.Size;
            size = new Vector2(s.x, s.y);
        }

        isPaused = false;
    }

    protected override void OnFixedUpdate()
    {
        if (isPaused)
        {
            return;
        }

        var p = Transform.Position;
        var step = speed * GameTime.FixedDeltaTime;
        if (direction == ScrollDirection2D.Horizontal)
        {
            p.x -= step;
            if (p.x <= -size.x)
            {
                p = new Vector3(p.x + (2f * size.x), p.y, 0f);
            }
        }
        else
        {
            p.y -= step;
            if (p.y <= -size.y)
            {
                p = new Vector3(p.x, p.y + (2f * size.y), 0f);
            }
        }

        Transform.Position = p;
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;
}
