using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Settings for a subtree of a canvas: its alpha multiplies down the subtree (nested groups
/// multiply), <see cref="BlocksRaycasts"/> false lets pointer hits pass through every graphic of
/// the subtree, and <see cref="Interactable"/> false makes its controls refuse input.
/// </summary>
public class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;
    private bool interactable = true;

    /// <summary>The alpha of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = EngineMath.Clamp01(value);
    }

    /// <summary>Whether the subtree's graphics take pointer hits.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>Whether the subtree's controls take input.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>False when an enabled group on this object or an ancestor of it is not interactable.</summary>
    internal static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t is RectTransform { group: { Interactable: false } })
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.group = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.group, this))
        {
            rt.group = null;
        }
    }
}
