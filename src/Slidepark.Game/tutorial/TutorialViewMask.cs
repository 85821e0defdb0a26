using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Darkens the screen except a soft-edged cut-out that follows its target every frame; four invisible blocks
/// round the cut-out catch presses, so only the target can be pressed.
/// </summary>
public sealed class TutorialViewMask : TutorialView
{
    /// <summary>Added to a layout rectangle's size for the cut-out.</summary>
    public static readonly Vector2 Margin = new(25f, 25f);

    private UI? ui;
    private ICameraManager? cameraManager;
    private bool isSizeOverriden;
    private float bgInitialAlpha;

    /// <summary>The point that follows the target.</summary>
    public RectTransform Main { get; set; } = null!;

    /// <summary>The cut-out, a child of <see cref="Main"/>.</summary>
    public RectTransform Mask { get; set; } = null!;

    /// <summary>The dark image, drawn outside the cut-out.</summary>
    public SoftCutoutOverlay Bg { get; set; } = null!;

    /// <summary>Above, below, right and left of the cut-out.</summary>
    public RectTransform[] Blocks { get; set; } = [];

    public Transform? Target { get; private set; }

    public bool UseBlocks { get; set; } = true;

    public bool IsSizeOverriden => isSizeOverriden;

    public void Construct(IInputController inputController, UI ui, ICameraManager cameraManager)
    {
        Construct(inputController);
        this.ui = ui;
        this.cameraManager = cameraManager;
        if (Blocks.Length > 0 && Blocks[0].ParentRect is { } blocks)
        {
            blocks.SceneObject.SetActive(UseBlocks);
            foreach (var block in Blocks)
            {
                block.SetAnchors(Vector2.Zero, Vector2.Zero);
                block.AnchoredPosition = Vector2.Zero;
                block.SizeDelta = Vector2.Zero;
            }
        }
        bgInitialAlpha = Bg.Alpha;
    }

    public void Show(Transform target)
    {
        SetTarget(target);
        Show();
    }

    public void SetTarget(Transform target)
    {
        Target = target;
        isSizeOverriden = false;
        Layout();
    }

    /// <summary>The cut-out's size, kept until the next <see cref="Show(Transform)"/> or <see cref="SetTarget"/>.</summary>
    public void SetSize(Vector2 size)
    {
        Mask.SizeDelta = size;
        isSizeOverriden = true;
        Layout();
    }

    public void SetAlpha(float alpha) => Bg.Alpha = alpha;

    public void ResetAlpha() => Bg.Alpha = bgInitialAlpha;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsHidden) Layout();
    }

    private void Layout()
    {
        if (Target is not { } target || !EngineObject.Exists(target.SceneObject) || ui?.Canvas is not { } canvas) return;
        if (TutorialPlacement.TryGetCanvasPoint(target, canvas, cameraManager, out var point)) TutorialPlacement.PlaceAt(Main, point);
        if (!isSizeOverriden && TutorialPlacement.TryGetCanvasSize(target, canvas, out var size)) Mask.SizeDelta = size + Margin;
        if (UseBlocks) LayoutBlocks();
    }

    // the blocks fill the parent round the cut-out: above, below, right, left
    private void LayoutBlocks()
    {
        if (Blocks.Length < 4 || Blocks[0].ParentRect is not { } area) return;
        var bounds = area.CanvasBounds;
        if (bounds.Width <= 0f || bounds.Height <= 0f) return;
        var hole = Mask.CanvasBounds;
        float nx = (hole.Center.X - bounds.X) / bounds.Width;
        float ny = (hole.Center.Y - bounds.Y) / bounds.Height;
        float hx = hole.Width * 0.5f / bounds.Width;
        float hy = hole.Height * 0.5f / bounds.Height;
        Blocks[0].SetAnchors(new Vector2(0f, ny + hy), Vector2.One);
        Blocks[1].SetAnchors(Vector2.Zero, new Vector2(1f, ny - hy));
        Blocks[2].SetAnchors(new Vector2(nx + hx, 0f), Vector2.One);
        Blocks[3].SetAnchors(Vector2.Zero, new Vector2(nx - hx, 1f));
    }
}
