/*
 * Moves components through their hooks by way of flags stored on each one: Awoken, EnableState,
 * InStartList, Started and IsDestroyed. A component added outside a build is awakened and enabled
 * at once if its object is active; inside a build it waits for the outermost EndBuild. Enabling
 * puts an unstarted component in the start list, RunStarts sets Started, and RunUpdates skips
 * whatever lacks that flag. Destroy just marks and queues, while RunDestroys and DestroyScene do
 * the teardown and then compact the lists. Exceptions from hooks go to the runtime's ReportFault,
 * so one failing component does not stop the walk.
 */
namespace PuebloDelRio.Platform;

/// <summary>
/// Keeps every live component in creation order and runs the lifecycle hooks: adding, activation,
/// enabling, start, update and the end-of-frame destruction. Lists are never changed while iterated:
/// a step walks the count it started with, and removals are compacted after the frame.
///
/// Update and LateUpdate walk only the components whose kind has them (kept in creation order beside the
/// full list): the thousands of pictures in a scene have neither, and are not visited twice a frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _components = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly Dictionary<Type, (bool Update, bool LateUpdate)> _hooks = new();
    /// <summary>
    /// Enabled components still waiting for Start; InStartList on the component mirrors membership,
    /// so nothing is entered twice.
    /// </summary>
    private readonly List<Component> _needStart = new();
    // Room for a few objects going in one frame from the start, so the first one in play makes nothing.
    private readonly List<SceneObject> _destroyQueue = new(16);
    private List<Component> _built = new();
    private List<Component> _builtSpare = new();
    private int _buildDepth;
    /// <summary>
    /// Destroyed components still sitting in the lists. Subtracting it keeps ComponentCount right
    /// between a teardown and the next Compact.
    /// </summary>
    private int _destroyedCount;

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int ComponentCount => _components.Count - _destroyedCount;

    public IReadOnlyList<Component> Components => _components;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds nest: with depth 2 the inner call drops it to 1 and returns, leaving its
        // components to the outer call.
        if (--_buildDepth > 0)
        {
            return;
        }
        // An unmatched call would leave -1, and the next BeginBuild would then reach only 0 and
        // not defer anything.
        _buildDepth = 0;
        // Awake (and OnEnable) for everything the build made, once the whole tree exists. An Awake may
        // build again (a template instantiated from it); that build gets the list afresh, so swap first.
        var built = _built;
        _built = _builtSpare;
        _builtSpare = built;
        for (int i = 0; i < built.Count; i++)
        {
            var c = built[i];
            // An earlier Awake in this loop may have destroyed, awakened or deactivated this one.
            // Components on inactive objects are passed over here and get Awake from
            // ApplyActivation later.
            if (c.IsDestroyed || c.Awoken || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            DoAwake(c);
            // Checked again because Awake can switch the component or its object off, or toggle
            // Enabled and so have run OnEnable already.
            if (c.Enabled && !c.EnableState && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed)
            {
                DoEnable(c);
            }
        }
        built.Clear();
    }

    public T AddComponent<T>(SceneObject obj) where T : Component, new()
    {
        if (obj.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{obj.Name}'.");
        }
        // SceneObject is set after T's constructor has run, so a constructor that reads it throws;
        // such work belongs in Awake.
        var c = new T { SceneObject = obj };
        obj.ComponentList.Add(c);
        _components.Add(c);
        var hooks = HooksOf(typeof(T));
        if (hooks.Update)
        {
            _updaters.Add(c);
        }
        if (hooks.LateUpdate)
        {
            _lateUpdaters.Add(c);
        }
        if (_buildDepth > 0)
        {
            _built.Add(c);
        }
        else if (obj.ActiveInHierarchy)
        {
            DoAwake(c);
            if (c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed)
            {
                DoEnable(c);
            }
        }
        return c;
    }

    /// <summary>
    /// Sets the effective state of an object and its subtree, running hooks on its own components
    /// before those of its children. An object already in the wanted state ends the descent there.
    /// </summary>
    public void ApplyActivation(SceneObject obj, bool active)
    {
        if (obj.ActiveInHierarchyRaw == active)
        {
            return;
        }
        // Stored before any hook runs, so a hook that changes activation again is compared with
        // the new state.
        obj.ActiveInHierarchyRaw = active;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (active)
            {
                if (!c.Awoken)
                {
                    if (_buildDepth > 0)
                    {
                        continue;
                    }
                    DoAwake(c);
                    // Awake switched its own object off. That nested call has already dealt with
                    // the remaining components and the children, so going on would enable things
                    // on an inactive object.
                    if (!obj.ActiveInHierarchyRaw)
                    {
                        return;
                    }
                }
                if (c.Enabled && !c.EnableState)
                {
                    DoEnable(c);
                }
            }
            else
            {
                // Routines stop on deactivation even for a component that was not enabled;
                // clearing Enabled alone goes through ApplyEnabled, which leaves them running.
                _runtime.Routines.StopAll(c);
                if (c.EnableState)
                {
                    DoDisable(c);
                }
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A child is active only if its parent is and its own ActiveSelf is set, so a child
            // switched off by itself stays off when the parent comes on.
            ApplyActivation(child, active && child.ActiveSelf);
        }
    }

    /// <summary>
    /// Called by the Enabled setter. Before Awake, or on an inactive object, nothing happens, since
    /// the later awakening or activation reads Enabled itself.
    /// </summary>
    public void ApplyEnabled(Component c)
    {
        if (!c.Awoken || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled && !c.EnableState)
        {
            DoEnable(c);
        }
        else if (!c.Enabled && c.EnableState)
        {
            DoDisable(c);
        }
    }

    /// <summary>
    /// Marking the whole subtree means destroying a child after its parent queues nothing more. In
    /// the opposite order both are queued, and DestroyNow ignores the second visit to the child.
    /// </summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyPending || obj.IsDestroyed)
        {
            return;
        }
        MarkPending(obj);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.DestroyPending = true;
        foreach (var child in obj.ChildList)
        {
            MarkPending(child);
        }
    }

    /// <summary>Step 3: Start for components that are active and have not started.</summary>
    public void RunStarts()
    {
        // Components enabled by a Start during this walk land beyond n and wait for the next call.
        int n = _needStart.Count;
        if (n == 0)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var c = _needStart[i];
            if (c.Started || c.IsDestroyed || !c.EnableState)
            {
                continue;
            }
            // Set before the call, so a Start that throws is not tried again.
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                _runtime.ReportFault(c, "Start", e);
            }
        }
        // Keeps what is still waiting, in order. For A started, B disabled, C started, B moves to
        // index 0, w ends at 1 and two entries are cut. B keeps InStartList, so enabling it again
        // adds no duplicate.
        int w = 0;
        for (int i = 0; i < _needStart.Count; i++)
        {
            var c = _needStart[i];
            if (!c.Started && !c.IsDestroyed)
            {
                _needStart[w++] = c;
            }
            else
            {
                c.InStartList = false;
            }
        }
        _needStart.RemoveRange(w, _needStart.Count - w);
    }

    /// <summary>Step 5: Update then LateUpdate of every started, active component, in creation order.</summary>
    public void RunUpdates()
    {
        var updaters = _updaters;
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            // DestroyPending is not tested: an object destroyed earlier in the frame still gets
            // its updates until RunDestroys.
            if (!c.Started || !c.EnableState || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                _runtime.ReportFault(c, "Update", e);
            }
        }
        var late = _lateUpdaters;
        n = late.Count;
        for (int i = 0; i < n; i++)
        {
            var c = late[i];
            if (!c.Started || !c.EnableState || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                c.LateUpdate();
            }
            catch (Exception e)
            {
                _runtime.ReportFault(c, "LateUpdate", e);
            }
        }
    }

    /// <summary>Step 8: destroy what was marked, then drop dead components from the lists.</summary>
    public void RunDestroys()
    {
        // Destroying can queue more (OnDestroy destroying others); loop until the queue is empty.
        int guard = 0;
        // Objects queued during a pass sit from index n on, so they survive the RemoveRange and
        // form the next pass. After 64 passes the rest stays queued for the next call, which stops
        // an endless chain from hanging the frame.
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            int n = _destroyQueue.Count;
            for (int i = 0; i < n; i++)
            {
                DestroyNow(_destroyQueue[i]);
            }
            _destroyQueue.RemoveRange(0, n);
        }
        Compact();
    }

    /// <summary>Destroys every object of a scene at once (scene unload).</summary>
    public void DestroyScene(Scene scene)
    {
        // A copy, so the walk stays valid if RootList changes as roots are torn down.
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
        {
            MarkPending(root);
            DestroyNow(root);
        }
        _destroyQueue.Clear();
        Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.ActiveInHierarchyRaw)
        {
            // Deactivating the tree first lets OnDisable run through it while no object in it has
            // yet had OnDestroy.
            ApplyActivation(obj, false);
        }
        DestroyTree(obj);
        obj.DetachFromParent();
    }

    private void DestroyTree(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            _runtime.Routines.StopAll(c);
            if (c.EnableState)
            {
                DoDisable(c);
            }
            // OnDestroy is paired with Awake: a component whose object was never activated gets
            // neither.
            if (c.Awoken)
            {
                try
                {
                    c.OnDestroy();
                }
                catch (Exception e)
                {
                    _runtime.ReportFault(c, "OnDestroy", e);
                }
            }
            c.IsDestroyed = true;
            _destroyedCount++;
        }
        foreach (var child in obj.ChildList)
        {
            DestroyTree(child);
        }
        obj.IsDestroyed = true;
    }

    private void Compact()
    {
        if (_destroyedCount == 0)
        {
            return;
        }
        // All three lists must be purged before the count is reset, or dead components would stay
        // in them. The start list is pruned by RunStarts instead.
        DropDestroyed(_components);
        DropDestroyed(_updaters);
        DropDestroyed(_lateUpdaters);
        _destroyedCount = 0;
    }

    private static void DropDestroyed(List<Component> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed)
            {
                // w never passes i, so survivors slide down in place and creation order holds.
                list[w++] = c;
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Whether a kind of component has its own Update and LateUpdate (looked up once per kind).</summary>
    private (bool Update, bool LateUpdate) HooksOf(Type type)
    {
        if (!_hooks.TryGetValue(type, out var hooks))
        {
            hooks = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
            _hooks[type] = hooks;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // Finds the most derived parameterless method; if Component itself declares it, nothing
        // overrides it. An override in an intermediate base class counts too, and a failed lookup
        // counts as having the hook, at the cost of an empty call.
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        return m is null || m.DeclaringType != typeof(Component);
    }

    private void DoAwake(Component c)
    {
        // Set first so that toggling Enabled inside Awake takes effect through ApplyEnabled, and
        // so that a throwing Awake is not repeated.
        c.Awoken = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            _runtime.ReportFault(c, "Awake", e);
        }
    }

    private void DoEnable(Component c)
    {
        c.EnableState = true;
        // A component switched off and on before its Start is still in the list and must not be
        // added again.
        if (!c.Started && !c.InStartList)
        {
            c.InStartList = true;
            _needStart.Add(c);
        }
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            _runtime.ReportFault(c, "OnEnable", e);
        }
    }

    private void DoDisable(Component c)
    {
        // Cleared before the hook, so IsActiveAndEnabled already reads false inside OnDisable. An
        // unstarted component stays in the start list, where RunStarts passes over it until it is
        // enabled again.
        c.EnableState = false;
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            _runtime.ReportFault(c, "OnDisable", e);
        }
    }

    public void QuitAll()
    {
        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            // Disabled and inactive components are told as well, provided they were once awakened.
            if (c.IsDestroyed || !c.Awoken)
            {
                continue;
            }
            try
            {
                c.OnApplicationQuit();
            }
            catch (Exception e)
            {
                _runtime.ReportFault(c, "OnApplicationQuit", e);
            }
        }
    }
}
