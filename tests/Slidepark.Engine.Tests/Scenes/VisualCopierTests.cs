/*
 * Checks that VisualCopier.Copy rebuilds an object tree under a new parent with what is needed to
 * draw it. The source has a behaviour, a mesh child and an inactive text child, so one copy shows
 * what is kept and what is dropped. Meshes are shared by reference, while a material change must
 * not reach the source.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Scenes;

public class VisualCopierTests
{
    [Fact]
    public void A_copy_keeps_the_drawn_tree_and_leaves_behaviour_out()
    {
        using var host = TestHost.Create();
        var piece = new SceneObject(host, "Piece");
        piece.Transform.LocalScale = new Vector3(2, 2, 2);
        piece.AddComponent<Recorder>();
        var model = new SceneObject(host, "Model", piece.Transform);
        model.Transform.LocalPosition = new Vector3(0, 1, 0);
        model.AddComponent<MeshFilter>().Mesh = new Mesh();
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Red };
        var label = new SceneObject(host, "Label", piece.Transform);
        label.AddComponent<TextMesh3D>().Text = "3";
        // Inactive before copying, so the test also proves that hidden children are copied and
        // stay hidden.
        label.SetActive(false);

        var holder = new SceneObject(host, "Holder");
        var copy = VisualCopier.Copy(piece, holder.Transform);

        Assert.Null(copy.GetComponent<Recorder>());
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        var copiedModel = copy.Transform.Find("Model")!.SceneObject;
        Assert.Equal(new Vector3(0, 1, 0), copiedModel.Transform.LocalPosition);
        Assert.Same(model.GetComponent<MeshFilter>()!.Mesh, copiedModel.GetComponent<MeshFilter>()!.Mesh);
        // Compares colours and not references, so it holds whether or not the material object
        // itself is shared.
        Assert.Equal(Color.Red.ToHex(), copiedModel.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.ToHex());
        var copiedLabel = copy.Transform.Find("Label")!.SceneObject;
        Assert.Equal("3", copiedLabel.GetComponent<TextMesh3D>()!.Text);
        Assert.False(copiedLabel.ActiveSelf);

        // a copy's material change stays on the copy
        copiedModel.GetComponent<MeshRenderer>()!.Material!.Color = Color.Blue;
        // Reading the source's SharedMaterial would reveal the blue if both renderers still used
        // one material.
        Assert.Equal(Color.Red.ToHex(), model.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.ToHex());
    }
}
