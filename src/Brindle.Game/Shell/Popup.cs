using System.Collections;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>
/// The base of every modal window. A scene base opens it over a dark panel and keeps it on its
/// stack; the window closes itself through <see cref="Close"/>, which runs its close listeners
/// once, hands its own stack entry back, plays "Close" and then destroys (or, for a window that
/// lives in the scene, hides) it 0.5 s later.
/// </summary>
public class Popup : Behaviour
{
    /// <summary>How long the "Close" state is given before the window goes.</summary>
    public const float CloseAnimationTime = 0.5f;

    /// <summary>Whether a click on the dark panel and the back key may close this window. Read when they happen.</summary>
    public bool closeOnTouchOutside = true;

    public BaseScene? parentScene;

    /// <summary>Fired every time the window becomes active.</summary>
    public EngineEvent onOpen = new();

    /// <summary>The close listeners, fired by <see cref="Close"/> and then dropped.</summary>
    public EngineEvent onClose = new();

    public Animator? animator;

    /// <summary>Set by the first <see cref="Close"/> of an opening.</summary>
    public bool Closed { get; private set; }

    /// <summary>True for windows that live in the scene: closing hides them.</summary>
    public bool dontDestroyOnClose;

    /// <summary>The dark panel under this window while it is open.</summary>
    public SceneObject? panel;

    /// <summary>A window that must stay: closing it only fires its listeners.</summary>
    public bool criticalNotClosable;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnStart()
    {
    }

    protected override void OnEnable()
    {
        onOpen.Invoke();
        Closed = false;
    }

    protected override void OnDisable() => panel = null;

    // A window destroyed without closing takes its stack entry and panel with it, so the two
    // stacks of its scene never part.
    protected override void OnDestroy() => parentScene?.ForgetPopup(this);

    /// <summary>Closes the window once per opening (see the class remarks).</summary>
    public virtual void Close()
    {
        if (criticalNotClosable)
        {
            onClose.Invoke();
            return;
        }

        if (Closed)
        {
            return;
        }

        Closed = true;
        onClose.Invoke();
        onClose.RemoveAllListeners();
        parentScene?.ClosePopup(this);
        if (animator is not null && animator)
        {
            animator.Play("Close");
            StartRoutine(DestroyPopupAsync());
        }
        else
        {
            DestroyPopup();
        }

        panel = null;
    }

    /// <summary>Hides a window of the scene, destroys any other.</summary>
    public void DestroyPopup()
    {
        if (dontDestroyOnClose)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>Waits out the closing animation (scaled time), then <see cref="DestroyPopup"/>.</summary>
    public IEnumerator DestroyPopupAsync()
    {
        yield return new WaitSeconds(CloseAnimationTime);
        DestroyPopup();
    }
}
