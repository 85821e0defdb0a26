namespace Slidepark.Engine.Scenes;

/// <summary>A named set of root objects. Objects marked to survive scene loads live in a scene of their own.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in order, destroyed ones left out.</summary>
    public IReadOnlyList<SceneObject> RootObjects
    {
        get
        {
            var list = new List<SceneObject>(roots.Count);
            foreach (var r in roots) if (!r.IsDestroyed) list.Add(r);
            return list;
        }
    }

    /// <summary>The first component of the type found on a root object of this scene (or below one).</summary>
    public T? FindInRoots<T>(bool searchChildren = true, bool includeInactive = true) where T : class
    {
        foreach (var root in roots)
        {
            if (root.IsDestroyed) continue;
            var found = searchChildren ? root.GetComponentInChildren<T>(includeInactive) : root.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o)
    {
        o.Scene = this;
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal List<SceneObject> RootsSnapshot() => new(roots);

    public override string ToString() => $"Scene '{Name}'";
}
