using System.Collections;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A panel that animates in and out through its animator's "Show" bool, or fades through its canvas group.</summary>
public class AnimationPanelController : Behaviour
{
    public bool disalbeAfterAnimationFinished = true;
    public Animator? anim;
    public CanvasGroup? canvasGroup;

    protected override void OnCreate()
    {
        anim = GetComponent<Animator>();
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        canvasGroup!.Alpha = 1f;
        anim?.SetBool("Show", true);
    }

    public void Hide()
    {
        if (anim is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(HideAsync());
        }
    }

    public void FadeIn(float duration)
    {
        SceneObject.SetActive(true);
        canvasGroup!.Alpha = 0f;
        canvasGroup.FadeTo(1f, duration);
    }

    public void FadeOut(float duration)
    {
        if (duration <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }

        var group = canvasGroup!;
        group.FadeTo(0f, duration).OnComplete(() =>
        {
            group.Alpha = 1f;
            SceneObject.SetActive(false);
        });
    }

    // The wait is the length of the state current right after "Show" was cleared, before any transition.
    private IEnumerator HideAsync()
    {
        anim!.SetBool("Show", false);
        var length = anim.GetCurrentStateInfo(0).Length;
        yield return new WaitSeconds(length);
        if (disalbeAfterAnimationFinished)
        {
            SceneObject.SetActive(false);
        }
    }
}
