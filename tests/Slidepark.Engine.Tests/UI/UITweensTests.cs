/*
 * Runs tweens on UI properties through the host's frames and checks them on the way and at the
 * end.
 */
using System.Numerics;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.UI;

public class UITweensTests
{
    [Fact]
    public void Tweens_reach_anchored_positions_alphas_and_colours()
    {
        using var ui = new UIFixture();
        var image = ui.Add<Image>("panel");
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        image.RectTransform.TweenAnchoredPosition(new Vector2(-200, 0), 0.5f).WithEase(Ease.Linear);
        group.TweenAlpha(0f, 0.5f).WithEase(Ease.Linear);
        image.TweenColor(Color.Red, 0.5f);
        // Half of the half-second tweens, so the linear ones should be near -100 and 0.5; the
        // ranges leave room for a frame or so.
        ui.Host.RunFrames(15);
        Assert.InRange(image.RectTransform.AnchoredPosition.X, -110f, -90f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        ui.Host.RunFrames(30);
        // Past the end the target must be met exactly, not merely approached.
        Assert.Equal(new Vector2(-200, 0), image.RectTransform.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, image.Color);

        image.Color = Color.White;
        image.TweenAlpha(0.25f, 0.1f);
        ui.Host.RunFrames(10);
        // Only the alpha may differ from the white set above.
        Assert.Equal(Color.White.WithAlpha(0.25f), image.Color);
    }
}
