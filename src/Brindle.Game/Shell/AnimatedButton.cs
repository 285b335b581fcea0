using System.Collections;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A button that plays its "Pressed" animation when clicked, taking one click per tenth of a second.</summary>
public class AnimatedButton : Behaviour, IPointerClickHandler
{
    public bool interactable = true;
    private EngineEvent m_onClick = new();
    public Animator? animator;
    public bool blockInput;

    /// <summary>The click event.</summary>
    public EngineEvent onClick
    {
        get => m_onClick;
        set => m_onClick = value;
    }

    protected override void OnEnable() => blockInput = false;

    protected override void OnStart() => animator = GetComponent<Animator>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !interactable || blockInput)
        {
            return;
        }

        blockInput = true;
        Press();
        StartRoutine(Unblock());
    }

    /// <summary>Animates the button and fires the click event.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (animator is not null && animator)
        {
            animator.Rebind();
            animator.SetTrigger("Pressed");
        }

        m_onClick.Invoke();
    }

    private IEnumerator Unblock()
    {
        yield return new WaitSeconds(0.1f);
        blockInput = false;
    }
}
