using Brindle.Match3;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;

namespace Brindle.Game.Common;

/// <summary>
/// The base of every board piece: candies, special candies, special blocks, collectables and
/// overlay elements. A piece object comes from a pool and is reused; one life on the board runs
/// from its enable to its disable callback and is told apart from the others by <see cref="uniqueId"/>.
/// </summary>
public abstract class Tile : Behaviour
{
    /// <summary>The piece never falls and pieces above it stop on it.</summary>
    public bool fixedTile;

    /// <summary>The piece may take part in a swap (see <see cref="CanSwap"/>).</summary>
    public bool canSwap;

    /// <summary>The board that owns the piece.</summary>
    public GameBoard board = null!;

    /// <summary>Column of the piece's cell.</summary>
    public int x;

    /// <summary>Row of the piece's cell (0 is the top row).</summary>
    public int y;

    /// <summary>The first sprite renderer of the piece's object or its children.</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>Every sprite renderer of the piece's object and its children.</summary>
    public SpriteRenderer[] spriteRenderers = [];

    /// <summary>The first sprite renderer of the attached element, while there is one.</summary>
    public SpriteRenderer? attachedElementSpriteRenderer;

    /// <summary>The running fall.</summary>
    public Tween? fallingTween;

    /// <summary>The running explosion animation.</summary>
    public Tween? explosionTween;

    /// <summary>The running swap animation.</summary>
    public Tween? swapTween;

    /// <summary>While true the piece ignores a full hit.</summary>
    public bool explosionLock;

    /// <summary>While any piece of a column has it, gravity neither moves nor refills the column.</summary>
    public bool gravityLock;

    /// <summary>The identity of the piece's current life; -1 while the piece is back in its pool.</summary>
    public int uniqueId = -1;

    private Element? _attachedElement;

    /// <summary>True from the start of a player's swap until its animation has been resolved.</summary>
    public bool swapped;

    /// <summary>The next identity to hand out. Shared by every board of the process, so ids never repeat.</summary>
    public static int currentUniqudId;

    /// <summary>The overlay element that rides on this piece.</summary>
    public Element? attachedElement
    {
        get => _attachedElement;
        set
        {
            _attachedElement = value;
            if (value is not null && value)
            {
                attachedElementSpriteRenderer = value.GetComponentInChildren<SpriteRenderer>(true);
                if (attachedElementSpriteRenderer is not null)
                {
                    attachedElementSpriteRenderer.SortingOrder = value.layer;
                }
            }
            else
            {
                _attachedElement = null;
                attachedElementSpriteRenderer = null;
            }
        }
    }

    /// <summary>The piece's reaction to being hit.</summary>
    public abstract void Explode(bool didAnySpecialCandyExplode);

    /// <summary>Shows the piece's explosion effect.</summary>
    public abstract void ShowExplosionFx(FxPool fxPool);

    /// <summary>Counts the piece for the goals when it is credited.</summary>
    public abstract void UpdateGameState(GameState gameState);

    /// <summary>The index of the piece's cell.</summary>
    public int GetIndex() => x + (y * board.level.width);

    /// <summary>Whether the piece may be swapped, given the elements on and over it.</summary>
    public bool CanSwap()
    {
        if (attachedElement is { } attached && !attached.allowAttachedBlockSwap)
        {
            return false;
        }

        // Asked for every piece on every slide frame and swap search, so the layers are read in
        // place rather than listed.
        if (board.elementMap is { } map)
        {
            for (var layer = ElementMap.MaxLayer - 1; layer >= 0; layer--)
            {
                if (map.GetElement(layer, x, y) is { } element && !element.allowBlockSwap)
                {
                    return false;
                }
            }
        }

        return canSwap;
    }

    // How the template drew each renderer. A piece that comes out of its pool gets these back, so
    // nothing a swap or a flight changed on its last life shows on the next one.
    private (string Layer, int Order, MaskInteraction Mask)[] templateLook = [];

    protected override void OnCreate()
    {
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(true)!;
        spriteRenderers = GetComponentsInChildren<SpriteRenderer>(true);
        templateLook = new (string, int, MaskInteraction)[spriteRenderers.Length];
        for (var i = 0; i < spriteRenderers.Length; i++)
        {
            var r = spriteRenderers[i];
            templateLook[i] = (r.SortingLayerName, r.SortingOrder, r.MaskInteraction);
        }
    }

    protected override void OnEnable()
    {
        ResetLook();
        for (var i = 0; i < spriteRenderers.Length && i < templateLook.Length; i++)
        {
            var r = spriteRenderers[i];
            if (r)
            {
                (r.SortingLayerName, r.SortingOrder, r.MaskInteraction) = templateLook[i];
            }
        }

        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        _attachedElement = null;
        attachedElementSpriteRenderer = null;
        explosionLock = false;
        gravityLock = false;
        swapped = false;
        uniqueId = Interlocked.Increment(ref currentUniqudId) - 1;
    }

    protected override void OnDisable()
    {
        ResetLook();

        // Killing the transform's tweens runs their kill callbacks (a fall clears its handle there,
        // a swap resolves there); whatever handle is still set afterwards is completed.
        Tweens.Kill(Transform);
        fallingTween?.Complete();
        explosionTween?.Complete();
        swapTween?.Complete();
        uniqueId = -1;
    }

    private void ResetLook()
    {
        if (spriteRenderer is not null && spriteRenderer)
        {
            var c = spriteRenderer.Color;
            spriteRenderer.Color = new Color(c.r, c.g, c.b, 1f);
        }

        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Fires an animator trigger when the piece has an animator.</summary>
    internal void Trigger(string name)
    {
        var animator = GetComponent<Animator>();
        if (animator is not null && animator)
        {
            animator.SetTrigger(name);
        }
    }
}
