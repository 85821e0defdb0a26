using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// The present's animations, played by trigger name: "Show" pops it in and starts a gentle wobble,
/// "Open" throws the lid off, "Burst" squashes and stretches it as a box does when it throws a piece.
/// </summary>
public sealed class GiftAnimator : Component
{
    public const string Show = "Show";
    public const string Open = "Open";
    public const string Burst = "Burst";

    private Transform? body;
    private Transform? lid;
    private Vector3 lidRest;
    private string wobbleId = "", lidId = "", bodyId = "";

    /// <summary>Set by the template: the wrapped body (squashed, wobbled) and its lid with the bow (thrown off on open).</summary>
    public void Setup(Transform wrappedBody, Transform? lidWithBow)
    {
        body = wrappedBody;
        lid = lidWithBow;
        lidRest = lid?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>The last trigger set, for tests and the state dump.</summary>
    public string LastTrigger { get; private set; } = "";

    protected override void Awake()
    {
        int id = SceneObject.InstanceId;
        wobbleId = $"{id}.wobble";
        lidId = $"{id}.lid";
        bodyId = $"{id}.body";
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (body is null) return;
        switch (trigger)
        {
            case Show:
                Host.Tweens.Kill(bodyId);
                body.LocalScale = Vector3.Zero;
                body.TweenScale(1f, 0.35f).WithEase(Ease.OutBack).WithId(bodyId);
                StartWobble();
                break;
            case Burst:
                Host.Tweens.Kill(bodyId);
                var squash = Host.Tweens.CreateSequence().WithId(bodyId);
                squash.Append(body.TweenScale(new Vector3(1.18f, 0.78f, 1.18f), 0.07f).WithEase(Ease.OutSine));
                squash.Append(body.TweenScale(new Vector3(0.9f, 1.18f, 0.9f), 0.09f).WithEase(Ease.OutSine));
                squash.Append(body.TweenScale(1f, 0.14f).WithEase(Ease.OutBack));
                if (lid is not null)
                {
                    Host.Tweens.Kill(lidId);
                    var hop = Host.Tweens.CreateSequence().WithId(lidId);
                    hop.Append(lid.TweenLocalPosition(lidRest + new Vector3(0f, 0.45f, 0f), 0.1f).WithEase(Ease.OutSine));
                    hop.Append(lid.TweenLocalPosition(lidRest, 0.16f).WithEase(Ease.InSine));
                }
                break;
            case Open:
                Host.Tweens.Kill(wobbleId);
                Host.Tweens.Kill(bodyId);
                body.LocalRotation = Quaternion.Identity;
                var pop = Host.Tweens.CreateSequence().WithId(bodyId);
                pop.Append(body.TweenScale(new Vector3(1.25f, 0.75f, 1.25f), 0.1f).WithEase(Ease.OutSine));
                pop.Append(body.TweenScale(new Vector3(0.85f, 1.3f, 0.85f), 0.12f).WithEase(Ease.OutSine));
                if (lid is not null)
                {
                    Host.Tweens.Kill(lidId);
                    var fly = Host.Tweens.CreateSequence().WithId(lidId);
                    fly.Append(lid.TweenLocalPosition(lidRest + new Vector3(0.3f, 1.8f, 0.2f), 0.3f).WithEase(Ease.OutSine));
                    fly.Join(lid.TweenLocalRotation(new Vector3(25f, 160f, 35f), 0.3f));
                }
                break;
        }
    }

    // A tilt now and then, so a waiting present catches the eye.
    private void StartWobble()
    {
        if (body is null) return;
        Host.Tweens.Kill(wobbleId);
        var wobble = Host.Tweens.CreateSequence().WithId(wobbleId).WithLoops(-1);
        wobble.AppendInterval(1.6f);
        wobble.Append(body.PunchRotation(new Vector3(0f, 0f, 12f), 0.6f, 6, 0.6f));
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(wobbleId);
        Host.Tweens.Kill(lidId);
        Host.Tweens.Kill(bodyId);
    }
}
