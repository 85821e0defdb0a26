/*
 * Registers the templates that build the wrapped presents under fixed ids, and looks them up again
 * for callers. Register must have run on a registry before For, CornersTemplate or BoxTemplate is
 * asked for a template from it. A template's factory runs Gift or Box; both build the visible
 * present through Present, put a collider and a game component on the root object, and hand that
 * component the GiftAnimator through SetupView. The bow mesh is built once and shared by the
 * presents, which scale it to their width.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// The wrapped presents: the gifts that lie on board cells and the box of free pieces beside the board.
/// A present is a body with two ribbons crossing it, a lid and a bow; the lid comes off when it opens.
/// </summary>
public static class GiftTemplates
{
    public const string MoneyId = "gifts/money";
    public const string SlidesId = "gifts/slides";
    public const string CornersId = "gifts/corners";
    public const string BoxId = "gifts/box";

    /// <summary>
    /// Both meshes come from the same builder and differ only in detail: 12-sided loops in the
    /// first, 8-sided in the second.
    /// </summary>
    private static readonly Mesh BowMesh = Look.WithStandIn(BuildBow(12, 6, 10, 6), BuildBow(8, 4, 6, 4), 50f);

    public static void Register(AssetRegistry assets)
    {
        Register(assets, MoneyId, new Template<Gift>(MoneyId, (h, p) => Gift<GiftMoney>(h, p, "Gift Money",
            Color.FromBytes(255, 200, 48), Color.FromBytes(232, 58, 84))));
        Register(assets, SlidesId, new Template<Gift>(SlidesId, (h, p) => Gift<GiftSlides>(h, p, "Gift Slides",
            Color.FromBytes(64, 170, 255), Color.FromBytes(255, 226, 86))));
        Register(assets, CornersId, new Template<Gift>(CornersId, (h, p) => Gift<GiftCornerSlidesUnlock>(h, p, "Gift Corner Slides",
            Color.FromBytes(170, 110, 255), Color.FromBytes(255, 255, 255))));
        Register(assets, BoxId, new Template<GiftItem>(BoxId, Box));
    }

    private static void Register<T>(AssetRegistry assets, string id, Template<T> template) where T : Component
    {
        // An id that is already registered keeps its template, so Register can run again on the
        // same registry, and a template put there earlier wins.
        if (!assets.Contains(new AssetReference(id))) assets.Register(id, template);
    }

    /// <summary>
    /// Only GiftMoney has its own branch; any other kind gets the slides template. The corner gift
    /// cannot be reached from here and has CornersTemplate instead.
    /// </summary>
    public static Template<Gift> For(AssetRegistry assets, GiftKind kind) =>
        assets.Get<Template<Gift>>(new AssetReference(kind == GiftKind.GiftMoney ? MoneyId : SlidesId));

    /// <summary>The present that brings the corner slides (placed by their tutorial).</summary>
    public static Template<Gift> CornersTemplate(AssetRegistry assets) => assets.Get<Template<Gift>>(new AssetReference(CornersId));

    public static Template<GiftItem> BoxTemplate(AssetRegistry assets) => assets.Get<Template<GiftItem>>(new AssetReference(BoxId));

    private static T Gift<T>(EngineHost host, Transform? parent, string name, Color wrap, Color ribbon) where T : Gift, new()
    {
        var root = new SceneObject(host, name, parent);
        var animator = Present(host, root.Transform, new Vector3(1.1f, 0.8f, 1.1f), wrap, ribbon);
        // Larger than the 1.1 wide present, so hits just beside it count too: 1.6 wide, and from y
        // -0.1 to 1.3 (0.6 plus and minus 0.7).
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.4f, 1.6f);
        root.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.6f, 0f);
        var gift = root.AddComponent<T>();
        gift.SetupView(animator);
        return gift;
    }

    private static GiftItem Box(EngineHost host, Transform? parent)
    {
        var root = new SceneObject(host, "Gift Box", parent);
        var animator = Present(host, root.Transform, new Vector3(1.5f, 1.15f, 1.5f),
            Color.FromBytes(255, 96, 168), Color.FromBytes(255, 236, 120));
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2.2f, 2.2f, 2.2f);
        collider.Center = new Vector3(0f, 0.9f, 0f);

        // The hint hangs on the root, not on the present's body, so the animator moving body and
        // lid does not carry it along.
        var hint = new SceneObject(host, "Tutorial Hint", root.Transform);
        // in front of the box, low: the tutorial's hand comes down over the box from above and would hide it there
        hint.Transform.LocalPosition = new Vector3(0f, -0.1f, -1.9f);
        var label = hint.AddComponent<TextMesh3D>();
        label.Text = "TAP!";
        label.Size = 0.9f;
        label.Color = Color.FromBytes(255, 255, 255);
        label.FaceCamera = true;
        // Bobs between y -0.1 and 0.2 without end; the link ties the endless tween to the hint
        // object.
        hint.Transform.TweenLocalPosition(new Vector3(0f, 0.2f, -1.9f), 0.45f).WithEase(Ease.InOutSine)
            .WithLoops(-1, LoopMode.Yoyo).LinkTo(hint);

        var box = root.AddComponent<GiftItemsProducer>();
        box.SetupView(hint, animator);
        return box;
    }

    /// <summary>A wrapped present standing on its base: body, ribbons, lid and bow; the animator drives body and lid.</summary>
    private static GiftAnimator Present(EngineHost host, Transform parent, Vector3 size, Color wrap, Color ribbon)
    {
        var body = new SceneObject(host, "Present", parent);
        var wrapMaterial = Look.Opaque("GiftWrap", wrap, 0.45f);
        var ribbonMaterial = Look.Opaque("GiftRibbon", ribbon, 0.55f);
        // The parts follow from the size: for a gift of 1.1 x 0.8 x 1.1 the ribbon is 0.22 wide,
        // the body 0.624 high and the lid 0.192 high.
        float band = size.X * 0.2f;
        float bodyHeight = size.Y * 0.78f;
        Look.Part(host, body.Transform, "Body", Look.Box("GiftBody", new Vector3(size.X, bodyHeight, size.Z), 0.08f),
            wrapMaterial, new Vector3(0f, bodyHeight / 2f, 0f));
        // Each ribbon is a full box through the body, 0.04 longer than it, so it stands out 0.02
        // on either side and its faces do not coincide with the wrap.
        var ribbonA = Look.Box("GiftRibbonA", new Vector3(band, bodyHeight + 0.02f, size.Z + 0.04f), 0.02f);
        var ribbonB = Look.Box("GiftRibbonB", new Vector3(size.X + 0.04f, bodyHeight + 0.02f, band), 0.02f);
        Look.Part(host, body.Transform, "Ribbon A", ribbonA, ribbonMaterial, new Vector3(0f, bodyHeight / 2f, 0f));
        Look.Part(host, body.Transform, "Ribbon B", ribbonB, ribbonMaterial, new Vector3(0f, bodyHeight / 2f, 0f));

        // The lid is a child of the body and has its origin at the body's top edge, so it follows
        // the body and can still be moved on its own.
        var lid = new SceneObject(host, "Lid", body.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, bodyHeight, 0f);
        float lidHeight = size.Y * 0.24f;
        // Eight percent wider than the body, and sunk 0.02 into it so that no gap shows at the
        // seam.
        Look.Part(host, lid.Transform, "Lid Body", Look.Box("GiftLid", new Vector3(size.X * 1.08f, lidHeight, size.Z * 1.08f), 0.07f),
            wrapMaterial, new Vector3(0f, lidHeight / 2f - 0.02f, 0f));
        Look.Part(host, lid.Transform, "Lid Ribbon A", Look.Box("GiftLidRibbonA", new Vector3(band, lidHeight + 0.03f, size.Z * 1.1f), 0.02f),
            ribbonMaterial, new Vector3(0f, lidHeight / 2f - 0.02f, 0f));
        Look.Part(host, lid.Transform, "Lid Ribbon B", Look.Box("GiftLidRibbonB", new Vector3(size.X * 1.1f, lidHeight + 0.03f, band), 0.02f),
            ribbonMaterial, new Vector3(0f, lidHeight / 2f - 0.02f, 0f));
        // The bow is modelled for a width of 1.1; the box, 1.5 wide, gets it about 1.36 times as
        // large.
        Look.Part(host, lid.Transform, "Bow", BowMesh, ribbonMaterial, new Vector3(0f, lidHeight, 0f), new Vector3(size.X / 1.1f));

        var animator = body.AddComponent<GiftAnimator>();
        animator.Setup(body.Transform, lid.Transform);
        return animator;
    }

    // Two standing loops leaning apart and a knot between them.
    private static Mesh BuildBow(int loopSides, int tubeSides, int knotSides, int knotRings)
    {
        var builder = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The factors apply from left to right: flatten along the ring's own Z, turn that axis
            // upright, tilt by 0.6 radians, then move aside. Another order would flatten or shift
            // along the wrong axis. The sign of side mirrors the two loops.
            var loop = Matrix4x4.CreateScale(1f, 1f, 0.7f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
                * Matrix4x4.CreateRotationZ(side * 0.6f) * Matrix4x4.CreateTranslation(side * 0.2f, 0.17f, 0f);
            builder.AddTorus(0.17f, 0.055f, loopSides, tubeSides, loop);
        }
        builder.AddSphere(0.1f, knotSides, knotRings, Matrix4x4.CreateTranslation(0f, 0.06f, 0f));
        return builder.ToMesh("GiftBow");
    }
}
