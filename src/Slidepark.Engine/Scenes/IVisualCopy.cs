namespace Slidepark.Engine.Scenes;

/// <summary>
/// A component that can put a copy of itself on another object. Only what is drawn is copyable
/// (renderers, texts, line graphics), which is all the game copies: a piece's model, a drawn name.
/// </summary>
public interface IVisualCopy
{
    /// <summary>Adds a component with the same settings to <paramref name="target"/>.</summary>
    void CopyTo(SceneObject target);
}
