namespace Slidepark.Engine.Scenes;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a <see cref="Transform"/> and components.
/// Created at the root of the active scene unless a parent is given.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool activeSelf = true;
    internal bool Removed;

    // the routines its components started that may still run, so stopping them needs no scan of all routines
    internal List<Routine>? OwnedRoutines;

    /// <summary>A new object with its transform, under <paramref name="parent"/> or at the root of the active scene.</summary>
    public SceneObject(EngineHost host, string name = "Object", Transform? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform { SceneObject = this };
        ComponentList.Add(Transform);
        host.Components.Register(Transform);
        Transform.Awoken = true;
        if (parent is not null)
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParentInternal(parent, worldPositionStays: false);
            ActiveInHierarchy = activeSelf && parent.SceneObject.ActiveInHierarchy;
        }
        else
        {
            Scene = host.Scenes.ActiveScene;
            Scene.AddRoot(this);
            ActiveInHierarchy = activeSelf;
        }
    }

    /// <summary>The engine the object lives in.</summary>
    public EngineHost Host { get; }

    /// <summary>The object's name, for finding it by path and for logs.</summary>
    public string Name { get; set; }

    /// <summary>A label game code compares with <see cref="CompareTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>The object's place in the hierarchy and in the world.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object (through its root) belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Whether the object itself is switched on (its parents may still be off).</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Whether the object has this tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; the change cascades to the hierarchy with OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        Host.Components.UpdateActiveInHierarchy(this, parentActive && value);
    }

    /// <summary>Adds a component; it wakes at once when the object is active (or at the end of a template build).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (component.SceneObject is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.SceneObject = this;
        ComponentList.Add(component);
        Host.Components.Register(component);
        if (ActiveInHierarchy) Host.Components.Wake(component);
    }

    /// <summary>The first component of the type on this object that is not destroyed, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, returning whether there was one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of the type on this object, in a new list.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Adds every component of the type on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, in a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component on the object, including its transform, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    public override string ToString() => $"SceneObject '{Name}'";
}
