namespace Slidepark.Engine.Scenes;

/// <summary>
/// Keeps every live component in update order (execution order, then creation order) and runs the
/// lifecycle: waking, enabling, the per-frame hooks and the deferred destruction at the end of a frame.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly EngineHost host;
    private readonly List<Component> ordered = new(1024);
    private Component[] frameBuffer = new Component[1024];
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<Component> deferredWake = new();
    private int buildDepth;
    private long nextCreationIndex;
    private bool orderedDirty;

    internal ComponentRegistry(EngineHost host) => this.host = host;

    /// <summary>Live components, including those not yet started.</summary>
    public int Count => ordered.Count;

    internal void Register(Component component)
    {
        component.CreationIndex = nextCreationIndex++;
        component.Hooks = ComponentHooks.For(component.GetType());
        if (component is Transform) return;
        // New components usually belong at the end; insert in place otherwise.
        if (ordered.Count == 0 || Compare(ordered[^1], component) < 0) ordered.Add(component);
        else
        {
            int index = ordered.BinarySearch(component, Comparer<Component>.Create(Compare));
            ordered.Insert(index < 0 ? ~index : index, component);
        }
    }

    private static int Compare(Component a, Component b)
    {
        int byOrder = a.Hooks.Order.CompareTo(b.Hooks.Order);
        return byOrder != 0 ? byOrder : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    /// <summary>
    /// While a build scope is open, Awake and OnEnable wait until the whole tree exists, so a component's
    /// Awake can find its siblings and children (templates and scene builders use this).
    /// </summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(ComponentRegistry owner) : IDisposable
    {
        private bool disposed;
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            owner.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Waking may create more components; they are appended and handled in this same loop.
        for (int i = 0; i < deferredWake.Count; i++)
        {
            var c = deferredWake[i];
            if (!c.IsDestroyed && !c.Awoken && c.SceneObject.ActiveInHierarchy) Wake(c);
        }
        deferredWake.Clear();
    }

    internal void Wake(Component component)
    {
        if (buildDepth > 0) { deferredWake.Add(component); return; }
        if (component.Awoken || component.IsDestroyed) return;
        component.Awoken = true;
        Invoke(component, static c => c.Awake());
        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy) CallEnable(component);
    }

    internal void CallEnable(Component component)
    {
        if (component.EnableCalled) return;
        component.EnableCalled = true;
        host.Canvases.HitsChanged();
        Invoke(component, static c => c.OnEnable());
    }

    internal void CallDisable(Component component)
    {
        if (!component.EnableCalled) return;
        component.EnableCalled = false;
        host.Canvases.HitsChanged();
        Invoke(component, static c => c.OnDisable());
    }

    /// <summary>Recomputes the active-in-hierarchy flag below an object and raises the hooks that follow.</summary>
    internal void UpdateActiveInHierarchy(SceneObject root, bool active)
    {
        // children follow their parent, so nothing below changes either
        if (root.ActiveInHierarchy == active) return;
        root.ActiveInHierarchy = active;
        // A hook may switch this object (or one above it) back: that nested walk has set the whole subtree,
        // so this walk stops as soon as the object's state is no longer the one it set.
        using var components = new ListSnapshot<Component>(root.ComponentList);
        if (active)
        {
            foreach (var c in components.Items)
            {
                if (root.ActiveInHierarchy != active) return;
                if (c.IsDestroyed || c is Transform) continue;
                if (!c.Awoken) Wake(c);
                else if (c.Enabled) CallEnable(c);
            }
        }
        else
        {
            host.Routines.StopAllOnObject(root);
            foreach (var c in components.Items)
            {
                if (root.ActiveInHierarchy != active) return;
                if (!c.IsDestroyed && c is not Transform && c.Awoken && c.Enabled) CallDisable(c);
            }
        }
        using var children = new ListSnapshot<Transform>(root.Transform.Children);
        foreach (var child in children.Items)
        {
            if (root.ActiveInHierarchy != active) return;
            UpdateActiveInHierarchy(child.SceneObject, active && child.SceneObject.ActiveSelf);
        }
    }

    internal void RunStartAndUpdate()
    {
        int count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var c = frameBuffer[i];
            if (c.Started || !c.Awoken || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.Start());
        }
        for (int i = 0; i < count; i++)
        {
            var c = frameBuffer[i];
            if (c.Hooks.Update && c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.Update());
        }
        Array.Clear(frameBuffer, 0, count);
    }

    internal void RunLateUpdate()
    {
        int count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var c = frameBuffer[i];
            if (c.Hooks.LateUpdate && c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.LateUpdate());
        }
        Array.Clear(frameBuffer, 0, count);
    }

    /// <summary>Sends a message to every woken component on an active object.</summary>
    internal void Broadcast(Action<Component> message)
    {
        int count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var c = frameBuffer[i];
            if (c.Awoken && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Invoke(c, message);
        }
        Array.Clear(frameBuffer, 0, count);
    }

    private int Snapshot()
    {
        if (frameBuffer.Length < ordered.Count) frameBuffer = new Component[ordered.Count * 2];
        ordered.CopyTo(frameBuffer);
        return ordered.Count;
    }

    private void Invoke(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            host.Log.Error($"{component}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    // ---- destruction ----

    internal void Destroy(SceneObject target)
    {
        if (target.IsDestroyed) return;
        MarkDestroyed(target);
        pendingDestroy.Add(target);
    }

    internal void Destroy(Component target)
    {
        if (target.IsDestroyed) return;
        target.IsDestroyed = true;
        pendingDestroy.Add(target);
    }

    private static void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        foreach (var c in target.ComponentList) c.IsDestroyed = true;
        var children = target.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }

    /// <summary>Destroys at once; for tests and tools. Game code uses the deferred <see cref="Component.Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o:
                if (!o.IsDestroyed) MarkDestroyed(o);
                Remove(o);
                break;
            case Component c when c is not Transform:
                c.IsDestroyed = true;
                RemoveComponent(c);
                break;
        }
        pendingDestroy.Remove(target);
        Compact();
    }

    internal void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        // destroying may destroy more; keep going until the queue is empty
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            switch (pendingDestroy[i])
            {
                case SceneObject o: Remove(o); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        pendingDestroy.Clear();
        Compact();
    }

    private void Remove(SceneObject target)
    {
        if (target.Removed) return;
        bool wasActive = target.ActiveInHierarchy;
        RemoveTree(target, wasActive);
        target.Transform.DetachFromParentInternal();
    }

    private void RemoveTree(SceneObject target, bool wasActive)
    {
        target.Removed = true;
        host.Routines.StopAllOnObject(target);
        using var components = new ListSnapshot<Component>(target.ComponentList);
        foreach (var c in components.Items)
        {
            if (c is Transform) continue;
            if (wasActive && c.Awoken && c.Enabled) CallDisable(c);
            if (c.Awoken) Invoke(c, static x => x.OnDestroy());
        }
        using var children = new ListSnapshot<Transform>(target.Transform.Children);
        foreach (var child in children.Items)
            RemoveTree(child.SceneObject, wasActive && child.SceneObject.ActiveSelf);
        target.ActiveInHierarchy = false;
        orderedDirty = true;
    }

    private void RemoveComponent(Component c)
    {
        host.Routines.StopAllOwnedBy(c);
        if (c.SceneObject.ActiveInHierarchy && c.Awoken && c.Enabled) CallDisable(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy());
        c.SceneObject.ComponentList.Remove(c);
        orderedDirty = true;
    }

    private void Compact()
    {
        if (!orderedDirty) return;
        orderedDirty = false;
        ordered.RemoveAll(static c => c.IsDestroyed);
    }
}
