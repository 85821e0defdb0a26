using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>Something picked up in the park: it shrinks away and is gone.</summary>
public sealed class Pickable : Component
{
    public const float PickDuration = 0.3f;

    public void Pick()
    {
        int id = Transform.InstanceId;
        Host.Tweens.Kill(id);
        Transform.TweenScale(0f, PickDuration).WithId(id).OnComplete(() => Destroy(SceneObject));
    }

    protected override void OnDestroy() => Host.Tweens.Kill(Transform.InstanceId);
}
