namespace Slidepark.Engine.Scenes;

/// <summary>Copies the visual part of an object tree: names, layers, local poses and copyable components.</summary>
public static class VisualCopier
{
    /// <summary>
    /// A copy of the original's tree under the parent (at the root of the active scene when null), with the
    /// original's local position, rotation and scale. Components that are not <see cref="IVisualCopy"/>
    /// are left out, so the copy has no behaviour of its own.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Transform? parent = null)
    {
        var host = original.Host;
        using (host.Components.BeginBuild())
            return CopyTree(original, parent);
    }

    private static SceneObject CopyTree(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Host, original.Name, parent)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        var from = original.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        foreach (var component in original.Components)
            if (!component.IsDestroyed && component is IVisualCopy copyable) copyable.CopyTo(copy);
        foreach (var child in from.Children)
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, copy.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        return copy;
    }
}
