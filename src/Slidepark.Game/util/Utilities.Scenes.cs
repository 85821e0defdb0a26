using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public static partial class Utilities
{
    /// <summary>The component on the first root object of the scene that has one, in root order.</summary>
    public static T? GetComponentInTopChildren<T>(Scene scene) where T : class
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The component on the first direct child of the transform that has one.</summary>
    public static T? GetComponentInTopChildren<T>(Transform transform) where T : class
    {
        foreach (var child in transform.Children)
            if (!child.IsDestroyed && child.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }
}
