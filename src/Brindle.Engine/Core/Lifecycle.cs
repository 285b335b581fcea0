/*
 * Takes each behaviour from creation to destruction, using flags stored on the behaviour (awoken,
 * enableCalled, started) so that repeated requests do not repeat callbacks. Activate runs create
 * and enable, adds the behaviour to the per-frame lists and queues its start; RunStarts drains
 * that queue and merges the lists, which the fixed, update, late and GUI passes then walk. Outside
 * templates, the destroy methods only mark and queue, and FlushDestroyed later runs the callbacks
 * and unlinks. Exceptions thrown by callbacks are caught and logged one call at a time, so the
 * pass goes on to the next behaviour.
 */
namespace Brindle.Engine.Core;

/// <summary>
/// Runs the lifecycle callbacks of one host's behaviours and keeps the lists of those that
/// receive per-frame callbacks.
/// </summary>
/// <remarks>
/// Destruction marks the object (and its subtree) destroyed at once: it compares equal to null,
/// drops out of finds, takes no further update or routine step. Its disable and destroy callbacks
/// and the unlinking from the tree run at the end of the current frame phase (or at once during a
/// scene switch).
/// </remarks>
internal sealed class Lifecycle
{
    private readonly EngineHost host;
    private readonly CallbackList updates = new();
    private readonly CallbackList fixedUpdates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList guis = new();
    /// <summary>
    /// Behaviours that Activate met during a scene build. One may appear twice; the second Activate
    /// finds its flags already set and does nothing.
    /// </summary>
    private readonly List<Behaviour> deferred = new();
    /// <summary>
    /// Queue and batch are swapped in RunStarts, so a start callback that enables another behaviour
    /// adds to the queue and not to the list being enumerated. The destroyed lists below work in
    /// the same way.
    /// </summary>
    private List<Behaviour> startQueue = new();
    private List<Behaviour> startBatch = new();
    private List<SceneObject> destroyedObjects = new();
    private List<SceneObject> destroyedObjectsBatch = new();
    private List<Component> destroyedComponents = new();
    private List<Component> destroyedComponentsBatch = new();
    private readonly Dictionary<EngineObject, Action> destroyWatches = new();
    /// <summary>
    /// A depth and not a flag, so builders may nest. Each BeginTemplate needs its EndTemplate, or
    /// BuildingTemplate stays true.
    /// </summary>
    private int templateDepth;
    private int deferDepth;

    public Lifecycle(EngineHost host) => this.host = host;

    /// <summary>True while a template builder runs: new objects are inert template parts.</summary>
    public bool BuildingTemplate => templateDepth > 0;

    /// <summary>True while a scene is built: creation callbacks wait until every object exists.</summary>
    public bool Deferring => deferDepth > 0;

    public void BeginTemplate() => templateDepth++;

    public void EndTemplate() => templateDepth--;

    public void BeginDeferred() => deferDepth++;

    /// <summary>Ends a scene build: runs the creation and enable callbacks by priority, then creation order.</summary>
    public void EndDeferred()
    {
        // Only the outermost end runs the callbacks: with two nested builds the depth goes from 2
        // to 1 and returns here, then from 1 to 0 and goes on.
        if (--deferDepth > 0)
        {
            return;
        }

        // Works on a copy, because a callback may begin another deferred build and add to the
        // list. The depth is already 0, so Activate now runs callbacks instead of deferring again.
        var batch = deferred.ToArray();
        deferred.Clear();
        Array.Sort(batch, CallbackList.Compare);
        foreach (var behaviour in batch)
        {
            Activate(behaviour);
        }
    }

    public void OnComponentAdded(Behaviour behaviour)
    {
        // A behaviour added to an inactive object gets no callbacks here; they come from Propagate
        // when the object becomes active.
        var obj = behaviour.SceneObject;
        if (!obj.IsTemplate && obj.ActiveInHierarchy)
        {
            Activate(behaviour);
        }
    }

    /// <summary>Brings a behaviour to the state its flags call for: created, and enabled when it is.</summary>
    public void Activate(Behaviour behaviour)
    {
        var obj = behaviour.OwnerOrNull;
        if (obj is null || obj.IsTemplate || behaviour.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        // Comes after the checks above, which run again when EndDeferred calls Activate: a
        // behaviour destroyed or deactivated during the build is then dropped without callbacks.
        if (Deferring)
        {
            deferred.Add(behaviour);
            return;
        }

        if (!behaviour.awoken)
        {
            // Set before the call, so a create callback that leads back to Activate does not run
            // create twice. A create that throws is not retried either.
            behaviour.awoken = true;
            Call(behaviour, Callback.Create);
            // The create callback may have destroyed the behaviour or deactivated its object. In
            // the second case a later activation skips create and goes straight to enable.
            if (behaviour.IsDestroyed || !obj.ActiveInHierarchy)
            {
                return;
            }
        }

        // Read after create has run, so a behaviour that switches itself off in its create
        // callback is not enabled.
        if (behaviour.Enabled && !behaviour.enableCalled)
        {
            behaviour.enableCalled = true;
            behaviour.enableToken++;
            // Registration comes before the enable callback, and the type info limits it to the
            // passes the behaviour takes part in. The lists are merged only in RunStarts, so a
            // behaviour enabled during a frame gets its start before its first update.
            var info = behaviour.typeInfo;
            if (info.HasUpdate)
            {
                updates.Add(behaviour);
            }

            if (info.HasFixedUpdate)
            {
                fixedUpdates.Add(behaviour);
            }

            if (info.HasLateUpdate)
            {
                lateUpdates.Add(behaviour);
            }

            if (info.HasGui)
            {
                guis.Add(behaviour);
            }

            // Disabling and enabling again before the next RunStarts queues the behaviour twice;
            // the started check there lets only one start through.
            if (!behaviour.started)
            {
                startQueue.Add(behaviour);
            }

            Call(behaviour, Callback.Enable);
        }
    }

    public void Deactivate(Behaviour behaviour)
    {
        if (!behaviour.enableCalled)
        {
            return;
        }

        // Cleared before the call, so a disable callback that leads back here ends at the check
        // above. The per-frame lists are not touched: the entry stays, and the passes skip it when
        // LiveAt gives null.
        behaviour.enableCalled = false;
        Call(behaviour, Callback.Disable);
    }

    /// <summary>Recomputes the active-in-hierarchy flags below <paramref name="obj"/> and runs the callbacks of what changed.</summary>
    public void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        Propagate(obj, parent is null || parent.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Sets the flags of a freshly assembled subtree (a clone) and runs the callbacks of its active objects.</summary>
    public void ActivateAssembled(SceneObject root)
    {
        var parent = root.Transform.Parent;
        // Sets the flags of the whole subtree before the first callback, so a callback that looks
        // at other parts of the clone sees their final active state. Templates get the flags but
        // no callbacks.
        SetFlags(root, parent is null || parent.SceneObject.ActiveInHierarchy);
        if (!root.IsTemplate)
        {
            ActivateTree(root);
        }
    }

    public void DestroyObject(SceneObject obj)
    {
        // Marking leaves awoken and enableCalled as they are, because FinalizeBehaviour reads them
        // later to decide which callbacks are still owed.
        MarkTree(obj);
        // Template parts never get callbacks, so there is nothing to wait for and the part is
        // unlinked at once.
        if (obj.IsTemplate)
        {
            obj.Transform.DetachFromParent();
            return;
        }

        destroyedObjects.Add(obj);
    }

    public void DestroyComponent(SceneObject obj, Component component)
    {
        component.MarkDestroyed();
        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
        }

        if (obj.IsTemplate)
        {
            obj.RemoveComponent(component);
            return;
        }

        destroyedComponents.Add(component);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> once, when <paramref name="obj"/> (a scene object or a
    /// component) has been finalised: after its destroy callbacks, at the end of the phase in which
    /// it was destroyed. A component's watch also fires when its object is destroyed.
    /// </summary>
    public void WatchDestroy(EngineObject obj, Action callback)
    {
        // Several watches on one object are combined into one delegate and run in the order they
        // were added.
        destroyWatches[obj] = destroyWatches.TryGetValue(obj, out var existing) ? existing + callback : callback;
    }

    /// <summary>Removes a callback added by <see cref="WatchDestroy"/>.</summary>
    public void UnwatchDestroy(EngineObject obj, Action callback)
    {
        if (destroyWatches.TryGetValue(obj, out var existing))
        {
            // Delegate subtraction removes one matching callback, the last added, and gives null
            // when none is left. A callback added twice therefore needs two removals.
            var rest = existing - callback;
            if (rest is null)
            {
                destroyWatches.Remove(obj);
            }
            else
            {
                destroyWatches[obj] = rest;
            }
        }
    }

    /// <summary>Runs the disable and destroy callbacks of what was destroyed and unlinks it.</summary>
    public void FlushDestroyed()
    {
        // Loops because disable, destroy and watch callbacks may destroy more. Those land in the
        // swapped-in empty lists and are handled in the next round, so nothing is left queued on
        // return.
        while (destroyedObjects.Count > 0 || destroyedComponents.Count > 0)
        {
            (destroyedObjects, destroyedObjectsBatch) = (destroyedObjectsBatch, destroyedObjects);
            (destroyedComponents, destroyedComponentsBatch) = (destroyedComponentsBatch, destroyedComponents);
            // Objects go before components. If a component and its object were both destroyed in
            // this phase, the object's pass runs the callbacks, and the component's entry then
            // finds its flags cleared.
            foreach (var obj in destroyedObjectsBatch)
            {
                FinalizeTree(obj);
                obj.Transform.DetachFromParent();
            }

            foreach (var component in destroyedComponentsBatch)
            {
                if (component is Behaviour behaviour)
                {
                    FinalizeBehaviour(behaviour);
                }

                component.OwnerOrNull?.RemoveComponent(component);
                NotifyDestroyed(component);
            }

            destroyedObjectsBatch.Clear();
            destroyedComponentsBatch.Clear();
        }
    }

    /// <summary>Runs the start callbacks of the behaviours enabled since the last pass, then admits them to the per-frame lists.</summary>
    public void RunStarts()
    {
        // Repeats until no start is pending. If A's start enables B, the first batch is A, the
        // second is B, and both are merged below before any update runs.
        while (startQueue.Count > 0)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            if (startBatch.Count > 1)
            {
                startBatch.Sort(CallbackList.Compare);
            }

            foreach (var behaviour in startBatch)
            {
                // State may have changed since queueing. A behaviour disabled in the meantime is
                // dropped with started still false, so its next enable queues it again.
                if (behaviour.enableCalled && !behaviour.started && !behaviour.IsDestroyed)
                {
                    behaviour.started = true;
                    Call(behaviour, Callback.Start);
                }
            }

            startBatch.Clear();
            // Finalises what this batch destroyed before the next batch starts. The callbacks run
            // here may enable further behaviours, which the loop condition then picks up.
            FlushDestroyed();
        }

        updates.Merge();
        fixedUpdates.Merge();
        lateUpdates.Merge();
        guis.Merge();
    }

    public void RunFixedUpdates() => Run(fixedUpdates, Callback.FixedUpdate);

    public void RunUpdates() => Run(updates, Callback.Update);

    public void RunLateUpdates() => Run(lateUpdates, Callback.LateUpdate);

    public void RunGui(GuiEvent guiEvent)
    {
        // Only the immediate GUI's behaviours hear the repaint; the others see input events alone.
        var repaint = guiEvent.Type == GuiEventType.Repaint;
        // Has its own loop because Call carries no event argument, and its own try so that one
        // failing behaviour does not keep the event from the rest.
        for (var i = 0; i < guis.Count; i++)
        {
            var behaviour = guis.LiveAt(i);
            if (behaviour is null || (repaint && !behaviour.typeInfo.WantsRepaint))
            {
                continue;
            }

            try
            {
                behaviour.OnGui(guiEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Drops dead entries from the per-frame lists.</summary>
    public void Compact()
    {
        updates.Compact();
        fixedUpdates.Compact();
        lateUpdates.Compact();
        guis.Compact();
    }

    public void BroadcastPause(bool paused) => Broadcast(paused ? Callback.Pause : Callback.Resume);

    public void BroadcastQuit() => Broadcast(Callback.Quit);

    public void Clear()
    {
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        guis.Clear();
        startQueue.Clear();
        deferred.Clear();
        // Watches still waiting are dropped without being run.
        destroyWatches.Clear();
    }

    /// <summary>Calls every enabled behaviour of the live objects, in creation order, over copies: the callbacks may add or destroy objects.</summary>
    private void Broadcast(Callback callback)
    {
        foreach (var obj in host.Objects.Snapshot())
        {
            foreach (var component in obj.Components.ToArray())
            {
                // Tested when each component is reached, so one that an earlier callback disabled
                // or destroyed is skipped.
                if (component is Behaviour { enableCalled: true, IsDestroyed: false } behaviour)
                {
                    Call(behaviour, callback);
                }
            }
        }
    }

    private void Run(CallbackList list, Callback callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var behaviour = list.LiveAt(i);
            if (behaviour is not null)
            {
                Call(behaviour, callback);
            }
        }
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        // An object is active only if its own flag and all its ancestors' flags are on. When the
        // result does not change, the descendants cannot change either, so the walk stops here.
        var now = obj.ActiveSelf && parentActive;
        if (now == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.ActiveInHierarchy = now;
        if (!obj.IsTemplate && !obj.IsDestroyed)
        {
            if (now)
            {
                ActivateComponents(obj);
            }
            else
            {
                DeactivateComponents(obj);
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            // Passes the current flag and not the local value, because a callback above may have
            // switched the object again. Children that a nested call already updated return at the
            // early check.
            Propagate(transform.GetChild(i).SceneObject, obj.ActiveInHierarchy);
        }
    }

    private static void SetFlags(SceneObject obj, bool parentActive)
    {
        obj.ActiveInHierarchy = obj.ActiveSelf && parentActive;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetFlags(transform.GetChild(i).SceneObject, obj.ActiveInHierarchy);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        ActivateComponents(obj);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            ActivateTree(transform.GetChild(i).SceneObject);
        }
    }

    private void ActivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                Activate(behaviour);
                // A callback may deactivate the object midway; the remaining behaviours then stay
                // untouched until it becomes active again.
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
            }
        }
    }

    private void DeactivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                Deactivate(behaviour);
                // Also reaches behaviours that were not enabled, for which Deactivate returns
                // early. Deactivate itself stops no routines; only deactivating the object or
                // destroying does.
                behaviour.StopAllRoutines();
            }
        }
    }

    private static void MarkTree(SceneObject obj)
    {
        // A subtree destroyed earlier is already marked throughout and has its own queue entry.
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyed();
        foreach (var component in obj.Components)
        {
            component.MarkDestroyed();
            if (component is Behaviour behaviour)
            {
                behaviour.StopAllRoutines();
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            MarkTree(transform.GetChild(i).SceneObject);
        }
    }

    private void FinalizeTree(SceneObject obj)
    {
        // A parent's disable and destroy callbacks run before its children's, while the subtree is
        // still linked. Removal and watches come after the children, so watches fire from the
        // leaves up, and an object's components before the object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                FinalizeBehaviour(behaviour);
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            FinalizeTree(transform.GetChild(i).SceneObject);
        }

        host.Objects.Remove(obj);
        if (destroyWatches.Count > 0)
        {
            for (var i = 0; i < components.Count; i++)
            {
                NotifyDestroyed(components[i]);
            }

            NotifyDestroyed(obj);
        }
    }

    private void NotifyDestroyed(EngineObject obj)
    {
        // The entry is removed before the call, so a watch fires once even if the object is
        // reached again.
        if (destroyWatches.Count == 0 || !destroyWatches.Remove(obj, out var callback))
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void FinalizeBehaviour(Behaviour behaviour)
    {
        if (behaviour.enableCalled)
        {
            behaviour.enableCalled = false;
            Call(behaviour, Callback.Disable);
        }

        // A behaviour that was never created, for example on an object that was never active, gets
        // no destroy callback. Clearing both flags makes a second visit harmless.
        if (behaviour.awoken)
        {
            behaviour.awoken = false;
            Call(behaviour, Callback.Destroy);
        }
    }

    private static void Call(Behaviour behaviour, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Create:
                    behaviour.OnCreate();
                    break;
                case Callback.Enable:
                    behaviour.OnEnable();
                    break;
                case Callback.Start:
                    behaviour.OnStart();
                    break;
                case Callback.FixedUpdate:
                    behaviour.OnFixedUpdate();
                    break;
                case Callback.Update:
                    behaviour.OnUpdate();
                    break;
                case Callback.LateUpdate:
                    behaviour.OnLateUpdate();
                    break;
                case Callback.Disable:
                    behaviour.OnDisable();
                    break;
                case Callback.Destroy:
                    behaviour.OnDestroy();
                    break;
                case Callback.Pause:
                    behaviour.OnApplicationPause(true);
                    break;
                case Callback.Resume:
                    behaviour.OnApplicationPause(false);
                    break;
                case Callback.Quit:
                    behaviour.OnApplicationQuit();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Selects the method in Call. That switch has no default, so a new member without a case there
    /// would do nothing, silently.
    /// </summary>
    private enum Callback
    {
        Create,
        Enable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        Disable,
        Destroy,
        Pause,
        Resume,
        Quit,
    }
}
