/*
 * Drives a loading curtain built from its template on a bare engine host, advancing time by hand
 * so that the fade can be checked at chosen moments. xUnit makes a new instance for each test, so
 * the constructor's curtain and host are fresh each time and Dispose ends that host.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

public class LoadingCurtainTests : IDisposable
{
    private readonly EngineHost host = EngineFixture.Create();
    private readonly LoadingCurtain curtain;

    public LoadingCurtainTests()
    {
        // The build scope closes before a test body runs, so the curtain is shown and hidden only
        // once it is completely built.
        using (host.Components.BeginBuild()) curtain = LoadingCurtainTemplate.Build(host, new Slidepark.Engine.Scenes.SceneObject(host, "Holder").Transform);
    }

    [Fact]
    public void Shown_at_once_and_spinning_it_fades_out_over_a_fifth_of_a_second_and_stops_spinning()
    {
        curtain.ShowNow();
        Assert.Equal(1f, curtain.CanvasGroup.Alpha);
        Assert.True(curtain.Spinner.IsSpinning);
        host.Step(0.4f);
        float turned = curtain.Spinner.RectTransform!.Transform.LocalEulerAngles.Z;
        Assert.InRange(turned, 1f, 359f);

        curtain.Hide();
        Assert.False(curtain.Spinner.IsSpinning);
        // These two steps reach 0.15 s of a 0.2 s fade, so a linear fade would stand at 0.25; the
        // next 0.1 s passes the end.
        host.Step(0.1f);
        host.Step(0.05f);
        Assert.InRange(curtain.CanvasGroup.Alpha, 0.05f, 0.6f);
        Assert.False(curtain.CanvasGroup.BlocksRaycasts); // the fading curtain lets taps through
        host.Step(0.1f);
        Assert.Equal(0f, curtain.CanvasGroup.Alpha);
        Assert.False(curtain.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void Hiding_twice_fades_once_and_stays_transparent()
    {
        curtain.ShowNow();
        host.Step();
        curtain.Hide();
        host.Step(0.1f);
        // The second Hide lands halfway through the fade and must not restart it from full alpha.
        curtain.Hide();
        for (int i = 0; i < 10; i++) host.Step(0.05f);
        Assert.Equal(0f, curtain.CanvasGroup.Alpha);
        Assert.False(curtain.IsShown);
    }

    [Fact]
    public void Showing_stops_a_running_fade()
    {
        curtain.ShowNow();
        curtain.Hide();
        host.Step(0.1f);
        curtain.ShowNow();
        for (int i = 0; i < 10; i++) host.Step(0.05f);
        Assert.Equal(1f, curtain.CanvasGroup.Alpha);
        Assert.True(curtain.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_disabled_curtain_stops_its_loader()
    {
        curtain.ShowNow();
        curtain.SceneObject.SetActive(false);
        Assert.False(curtain.Spinner.IsSpinning);
    }

    public void Dispose() => host.Dispose();
}
