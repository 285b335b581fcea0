using System.Collections;

namespace Brindle.Engine.Core;

/// <summary>
/// A component with an enabled flag, the lifecycle callbacks and routines.
/// </summary>
/// <remarks>
/// Callbacks and their timing:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> runs once, the first time the object is active in the hierarchy:
/// inside the call that adds the component, clones the object, activates it, or at the end of the
/// scene build (all objects of the scene first, then the callbacks by priority).</item>
/// <item><see cref="OnEnable"/> runs right after it and on every later activation or enable.</item>
/// <item><see cref="OnStart"/> runs once, just before the first <see cref="OnUpdate"/>, never inside
/// the creating call: code that runs after a clone returns is seen by it.</item>
/// <item><see cref="OnDisable"/> runs on deactivation, on disable and before <see cref="OnDestroy"/>.</item>
/// </list>
/// An exception thrown by a callback is logged and ends only that callback.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal int enableToken;
    internal long sequence;
    internal BehaviourTypeInfo typeInfo = null!;
    internal List<Routine>? routines;

    /// <summary>Whether the behaviour runs. Disabling does not stop its routines; deactivating the object does.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            var obj = OwnerOrNull;
            if (obj is null || obj.IsTemplate || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                obj.Host.Lifecycle.Activate(this);
            }
            else
            {
                obj.Host.Lifecycle.Deactivate(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && OwnerOrNull is { ActiveInHierarchy: true, IsTemplate: false };

    /// <summary>Runs once when the object first becomes active.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs when the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first update.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs once per fixed step of scaled time.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs once per frame.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs once per frame after the routines, tweens and animators.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>
    /// Runs once per GUI event of the frame (key and mouse events, with OS key repeats), and for a
    /// behaviour marked <see cref="ImmediateGuiAttribute"/> once more for the frame's repaint.
    /// </summary>
    protected internal virtual void OnGui(GuiEvent guiEvent)
    {
    }

    /// <summary>Runs when the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the behaviour or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs with true when the application loses focus or is minimised, false when it is back.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs when the application is asked to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a routine hosted by this behaviour. Its first step runs inside this call, up to its
    /// first yield. The routine dies silently when this object is deactivated or destroyed.
    /// On an inactive object it logs an error, runs nothing and returns a finished handle.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var obj = OwnerOrNull;
        obj?.Host.AssertMainThread();
        if (obj is null || IsDestroyed || obj.IsTemplate || !obj.ActiveInHierarchy)
        {
            Log.Error("A routine can't be started on an inactive or destroyed object.", this);
            return Routine.Finished(this);
        }

        return obj.Host.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine: it takes no further step. Stopped from inside its own step, it finishes that step.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour hosts.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        // Backwards and without a copy: a stopped routine takes only itself out of the list, and
        // this runs on every deactivation (pooled pieces go back to their pool in steady frames).
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }
    }

    internal void SetEnabledWithoutCallbacks(bool value) => enabled = value;

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);
}
