using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Presents a newly reached piece: a spinning copy of its model in a card under a caption, with a claim
/// button. The copy lives under <see cref="ItemContainer"/>, whose <see cref="UIModel"/> draws it in the
/// canvas order, over the card and under everything drawn after it.
/// </summary>
public sealed class NewItemWindow : UIWindow
{
    private const float CanvasHeight = 1920f;

    private ICameraManager? cameraManager;
    private IVibrationController? vibrationController;
    private float itemScaleOverride = -1f;

    /// <summary>Where the model shows, in the window's layout; it carries the <see cref="UIModel"/> that draws it.</summary>
    public RectTransform ItemContainer { get; set; } = null!;

    public Text HeaderText { get; set; } = null!;

    public HyperCasualButton ClaimButton { get; set; } = null!;

    /// <summary>Going back claims, as the claim button does: the window has no other way out.</summary>
    public override HyperCasualButton? BackButton => ClaimButton;

    /// <summary>Base scale factor of the model.</summary>
    public float ItemScale { get; set; } = 70f;

    /// <summary>Degrees per second about the model's vertical axis.</summary>
    public float ItemSpinSpeed { get; set; } = 10f;

    /// <summary>
    /// How far in front of the camera the screen canvas counts as standing when the copy's world scale is read:
    /// the scale factor is given in world units, as if the canvas were a plane at this distance.
    /// </summary>
    public float PlaneDistance { get; set; } = 6f;

    /// <summary>The caller's scale for the current model; 0 or less means <see cref="ItemScale"/>.</summary>
    public float ItemScaleOverride => itemScaleOverride;

    public MeshRenderer? CurrentItem { get; private set; }

    /// <summary>World units one canvas unit spans on a plane <see cref="PlaneDistance"/> in front of the main camera.</summary>
    public float WorldUnitsPerCanvasUnit
    {
        get
        {
            float fov = Host.Cameras.Main?.FieldOfView ?? 60f;
            return 2f * PlaneDistance * MathF.Tan(fov * 0.5f * MathF.PI / 180f) / CanvasHeight;
        }
    }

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
        var copy = VisualCopier.Copy(item.SceneObject, ItemContainer.Transform);
        CurrentItem = copy.GetComponent<MeshRenderer>();
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
        // the window's own open and close zoom is left out, so the piece has one size however it is opened
        float zoom = BaseRect.LocalScale.X;
        float worldScale = copy.Transform.LossyScale.X / (MathF.Abs(zoom) > 1e-6f ? zoom : 1f) * WorldUnitsPerCanvasUnit;
        float s = (itemScaleOverride > 0f ? itemScaleOverride : ItemScale) * worldScale * 1000f;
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
    }

    protected override void Close()
    {
        DestroyItem();
        itemScaleOverride = -1f;
        cameraManager?.Camera?.EnableOutliner();
    }

    protected override void SignEvents() => ClaimButton.OnClickUp += Claimed;

    protected override void RemoveEvents() => ClaimButton.RemoveAllClickListeners();

    protected override void LateUpdate()
    {
        if (CurrentItem is null || !Exists(CurrentItem)) return;
        var t = CurrentItem.Transform;
        var euler = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(euler.X, euler.Y + ItemSpinSpeed * Time.DeltaTime, euler.Z);
    }

    private void Claimed()
    {
        ClaimButton.OnClickUp -= Claimed;
        vibrationController?.TriggerLightImpact();
        OnClaimed?.Invoke();
    }
}
