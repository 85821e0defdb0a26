using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Presents a newly reached piece: a spinning copy of its model under a caption, with a claim button.
/// The canvas draws flat shapes over the 3D view, so the model sits on a small 3D stage in front of the
/// camera that follows <see cref="ItemContainer"/> on screen; one stage unit is one canvas unit there.
/// </summary>
public sealed class NewItemWindow : UIWindow
{
    private ICameraManager? cameraManager;
    private IVibrationController? vibrationController;
    private float itemScaleOverride = -1f;
    private Transform? stage;
    private MeshRenderer? backdrop;
    private MeshRenderer? halo;

    /// <summary>Where the model shows, in the window's layout.</summary>
    public RectTransform ItemContainer { get; set; } = null!;

    public Text HeaderText { get; set; } = null!;

    public HyperCasualButton ClaimButton { get; set; } = null!;

    /// <summary>Base scale factor of the model.</summary>
    public float ItemScale { get; set; } = 70f;

    /// <summary>Degrees per second about the model's vertical axis.</summary>
    public float ItemSpinSpeed { get; set; } = 10f;

    /// <summary>How far in front of the camera the stage stands.</summary>
    public float StageDepth { get; set; } = 6f;

    /// <summary>Degrees the model's vertical axis leans towards the camera.</summary>
    public float StageTilt { get; set; } = 30f;

    /// <summary>Alpha of the dark backdrop behind the model when the window is fully open.</summary>
    public float BackdropAlpha { get; set; } = 0.55f;

    /// <summary>The caller's scale for the current model; 0 or less means <see cref="ItemScale"/>.</summary>
    public float ItemScaleOverride => itemScaleOverride;

    public MeshRenderer? CurrentItem { get; private set; }

    /// <summary>Raised when the window opens (the sounds play a fanfare).</summary>
    public static event Action? OnOpened;

    public event Action? OnClaimed;

    public void Construct(ICameraManager cameraManager, IEffectsFactory effectsFactory, IVibrationController vibrationController)
    {
        this.cameraManager = cameraManager;
        this.vibrationController = vibrationController;
    }

    /// <summary>Shows <paramref name="item"/> with a caption; <paramref name="onClaimed"/> runs on the claim click before the window's own listener.</summary>
    public void SetData(MeshRenderer item, string text, float scale, Action? onClaimed)
    {
        itemScaleOverride = scale;
        SetItem(item);
        HeaderText.Value = text;
        if (onClaimed is not null) ClaimButton.OnClickUp += onClaimed;
    }

    public void SetItem(MeshRenderer item)
    {
        DestroyItem();
        var copy = VisualCopier.Copy(item.SceneObject, Stage);
        CurrentItem = copy.GetComponent<MeshRenderer>();
        float s = (itemScaleOverride > 0f ? itemScaleOverride : ItemScale) * copy.Transform.LossyScale.X * 1000f;
        var centre = CurrentItem?.Mesh?.Bounds.Center ?? Vector3.Zero;
        copy.Transform.LocalPosition = -(centre * s);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = new Vector3(s);
    }

    public void SetText(string text) => HeaderText.Value = text;

    public void DestroyItem()
    {
        if (CurrentItem is not null && Exists(CurrentItem)) Destroy(CurrentItem.SceneObject);
        CurrentItem = null;
    }

    protected override void Open()
    {
        OnOpened?.Invoke();
        cameraManager?.Camera?.DisableOutliner();
        Stage.SceneObject.SetActive(true);
        PlaceStage(force: false);
    }

    protected override void Close()
    {
        DestroyItem();
        itemScaleOverride = -1f;
        if (cameraManager is not null) cameraManager.Camera?.EnableOutliner();
    }

    protected override void SignEvents() => ClaimButton.OnClickUp += Claimed;

    protected override void RemoveEvents() => ClaimButton.RemoveAllClickListeners();

    protected override void LateUpdate()
    {
        if (CurrentItem is not null && Exists(CurrentItem))
        {
            var t = CurrentItem.Transform;
            var euler = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(euler.X, euler.Y + ItemSpinSpeed * Time.DeltaTime, euler.Z);
        }
        PlaceStage(force: false);
    }

    protected override void OnDisable()
    {
        if (stage is not null && Exists(stage)) stage.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (stage is not null && Exists(stage)) Destroy(stage.SceneObject);
    }

    private void Claimed()
    {
        ClaimButton.OnClickUp -= Claimed;
        vibrationController?.TriggerLightImpact();
        OnClaimed?.Invoke();
    }

    private Transform Stage
    {
        get
        {
            if (stage is not null && Exists(stage)) return stage;
            var root = new SceneObject(Host, "NewItemStage");
            root.SetActive(SceneObject.ActiveInHierarchy);
            stage = root.Transform;
            backdrop = CreateBackdrop(stage);
            halo = CreateHalo(stage);
            PlaceStage(force: true);
            return stage;
        }
    }

    /// <summary>A dark pane behind the model that dims the level while the window shows.</summary>
    private MeshRenderer CreateBackdrop(Transform parent)
    {
        var pane = new SceneObject(Host, "Backdrop", parent);
        pane.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new Vector3(1f, 1f, 0.01f)).ToMesh("Backdrop");
        var renderer = pane.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Backdrop", new Color(0.05f, 0.1f, 0.2f, BackdropAlpha)) { Transparent = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return renderer;
    }

    /// <summary>A soft light disc behind the model.</summary>
    private MeshRenderer CreateHalo(Transform parent)
    {
        var disc = new SceneObject(Host, "Halo", parent);
        var mesh = new MeshBuilder().AddCylinder(0.5f, 0.01f, 48, true,
            Matrix4x4.CreateRotationX(MathF.PI / 2f)).ToMesh("Halo");
        disc.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Halo", new Color(1f, 0.84f, 0.3f, 0.8f))
        {
            Transparent = true,
            Emission = new Color(0.6f, 0.45f, 0.1f),
        };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return renderer;
    }

    /// <summary>Puts the stage where the container is on screen, facing the camera, and sizes the backdrop to the view.</summary>
    private void PlaceStage(bool force)
    {
        if (stage is null || !Exists(stage) || (!force && !stage.SceneObject.ActiveSelf)) return;
        var camera = Host.Cameras.Main;
        if (camera is null || ItemContainer is null) return;
        var canvas = ItemContainer.Canvas;
        if (canvas is null) return;

        var centre = ItemContainer.LocalPointToCanvas(ItemContainer.Rect.Center);
        canvas.CanvasPointToScreen(centre, out var screen);
        var letterbox = Host.Canvases.Letterbox;
        // world units per canvas unit at the stage's depth
        float worldHeight = 2f * StageDepth * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float perCanvasUnit = camera.ScreenSize.Y > 0f ? worldHeight / camera.ScreenSize.Y * letterbox.Scale : 0.001f;

        stage.Position = camera.ScreenToWorldPoint(new Vector3(screen, StageDepth));
        // tipped towards the camera, so the piece is seen from above as it turns
        stage.Rotation = camera.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, StageTilt * MathF.PI / 180f);
        stage.LocalScale = new Vector3(perCanvasUnit);

        if (halo is not null && Exists(halo))
        {
            // behind the model, facing the camera, the size of the container
            var h = halo.Transform;
            h.Rotation = camera.Transform.Rotation;
            h.Position = stage.Position + camera.Transform.Forward * (StageDepth * 0.25f);
            h.LocalScale = new Vector3(ItemContainer.Rect.Width * 1.25f, ItemContainer.Rect.Width * 1.25f, 1f);
            if (halo.Material is { } hm) hm.Color = hm.Color.WithAlpha(0.8f * CanvasGroup.Alpha);
        }
        if (backdrop is not null && Exists(backdrop))
        {
            var t = backdrop.Transform;
            float depthBehind = 3f;
            float far = StageDepth + depthBehind;
            float h = 2f * far * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            // cover the view at its depth, whatever the stage's own place on screen
            t.Position = camera.ScreenToWorldPoint(new Vector3(camera.ScreenSize * 0.5f, far));
            t.Rotation = camera.Transform.Rotation;
            t.LocalScale = new Vector3(h * camera.Aspect * 1.2f, h * 1.2f, 1f) / stage.LocalScale.X;
            if (backdrop.Material is { } m) m.Color = m.Color.WithAlpha(BackdropAlpha * CanvasGroup.Alpha);
        }
    }
}
