/*
 * Tracks which objects are roots, which behaviours receive which hooks, and what waits to be woken
 * or destroyed. Objects created while a template builds are held in _built until the outermost
 * Instantiate calls WakeBuilt. Enabled behaviours enter the update lists their hooks ask for.
 * Destruction is queued and carried out by ProcessDestroyQueue, which runs the hooks first, then
 * unlinks the target and marks it destroyed.
 */
namespace LineVolley.Engine;

/// <summary>The world's bookkeeping of objects: roots, hook registration, waking and destroying.</summary>
public sealed partial class World
{
    internal void AddNewObject(GameObject gameObject)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _roots.Add(gameObject);
        if (_buildDepth > 0)
        {
            // Set before components are added, so nothing wakes until the hierarchy is built and
            // placed.
            gameObject.IsWakeSuspended = true;
            _built.Add(gameObject);
        }
    }

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (_roots.Remove(gameObject))
        {
            // Clamped against the count after removal, so a large index appends. An object that is
            // not a root is left alone.
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
        }
    }

    internal void RegisterAwake(ScriptBehaviour behaviour)
    {
        if ((behaviour.Hooks & HookFlags.ApplicationAny) != 0)
        {
            _applicationListeners.Add(behaviour);
        }
    }

    internal void UnregisterAwake(ScriptBehaviour behaviour)
    {
        if ((behaviour.Hooks & HookFlags.ApplicationAny) != 0)
        {
            _applicationListeners.Remove(behaviour);
        }
    }

    internal void RegisterEnabled(ScriptBehaviour behaviour)
    {
        var hooks = behaviour.Hooks;
        if ((hooks & HookFlags.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(behaviour);
        }

        if ((hooks & HookFlags.Update) != 0)
        {
            _update.Add(behaviour);
        }

        if ((hooks & HookFlags.LateUpdate) != 0)
        {
            _lateUpdate.Add(behaviour);
        }

        // The pending flag prevents a second entry when a behaviour is disabled and enabled again
        // before it has started, as UnregisterEnabled leaves the first one in place.
        if (!behaviour.IsStarted && !behaviour.IsStartPending)
        {
            behaviour.IsStartPending = true;
            _startPending.Add(behaviour);
        }
    }

    internal void UnregisterEnabled(ScriptBehaviour behaviour)
    {
        _fixedUpdate.Remove(behaviour);
        _update.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
    }

    /// <summary>Wakes what finished templates built, in the order it was built.</summary>
    private void WakeBuilt()
    {
        while (_built.Count > 0)
        {
            // Copied and cleared first, because waking code may call Instantiate, which fills
            // _built and runs this method again inside the loop below.
            var batch = _built.ToArray();
            _built.Clear();
            foreach (var gameObject in batch)
            {
                // Lifted for the whole batch before any object wakes, so waking code that reaches
                // a later object finds it no longer suspended.
                gameObject.IsWakeSuspended = false;
            }

            foreach (var gameObject in batch)
            {
                // An object woken earlier in the batch may have caused this one to be destroyed.
                if (gameObject.IsAlive)
                {
                    gameObject.SyncComponents();
                }
            }
        }
    }

    /// <summary>Destroys what was queued, including what OnDisable and OnDestroy queue meanwhile.</summary>
    private void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var target = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            switch (target)
            {
                // A target that is no longer alive matches neither case and is dropped, as when it
                // was queued twice or went with its ancestor.
                case GameObject gameObject when gameObject.IsAlive:
                    // Hooks run while the hierarchy is still linked and alive, so they can reach
                    // parents and children; unlinking and marking follow.
                    RunDestroyHooks(gameObject);
                    if (gameObject.Transform.Parent is null)
                    {
                        _roots.Remove(gameObject);
                    }
                    else
                    {
                        gameObject.Transform.DetachFromParentForDestroy();
                    }

                    MarkHierarchyDestroyed(gameObject);
                    break;
                case Component component when component.IsAlive:
                    component.RunDestroy();
                    component.GameObject.RemoveComponent(component);
                    component.MarkDestroyed();
                    break;
            }
        }
    }

    private static void RunDestroyHooks(GameObject gameObject)
    {
        // An object's own components come before its children's, and the count is read again on
        // each pass because hooks run in between.
        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            gameObject.GetComponentAt(i).RunDestroy();
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            RunDestroyHooks(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private static void MarkHierarchyDestroyed(GameObject gameObject)
    {
        gameObject.MarkDestroyed();
        // Children stay linked to their destroyed parent, so each is marked here rather than
        // detached.
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MarkHierarchyDestroyed(gameObject.Transform.GetChild(i).GameObject);
        }
    }
}
