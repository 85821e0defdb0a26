using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Rendering;

/// <summary>Horizontal placement of a 3D text around its object's position.</summary>
public enum TextAnchor3D
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line of text in the world (the level number on a piece), drawn by the backend with the shipped font
/// in the object's x-y plane, facing the object's −z (towards a viewer looking along its forward).
/// </summary>
public sealed class TextMesh3D : Component, IVisualCopy
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units, before the transform's scale.</summary>
    public float Size { get; set; } = 1f;

    public TextAnchor3D Anchor { get; set; } = TextAnchor3D.Center;

    /// <summary>Turns towards the camera instead of following the object's rotation.</summary>
    public bool FaceCamera { get; set; }

    protected internal override void OnEnable() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Host).Remove(this);

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<TextMesh3D>();
        copy.Text = Text;
        copy.Color = Color;
        copy.Size = Size;
        copy.Anchor = Anchor;
        copy.FaceCamera = FaceCamera;
        copy.Enabled = Enabled;
    }
}
