using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Animates a visitor by index without a rig: its body bobs and leans, its arms and legs swing on their
/// joints. Walking turns into climbing when the visitor goes up (the tower's stairs).
/// </summary>
public sealed class VisitorAnimator : Component
{
    public const int Run = 0;
    public const int Slide = 1;
    public const int Swim = 2;
    public const int Fall = 3;

    /// <summary>Rise per second above which a walking visitor climbs.</summary>
    private const float ClimbRise = 0.4f;

    private Transform body = null!;
    private Transform armLeft = null!, armRight = null!, legLeft = null!, legRight = null!;
    private MeshRenderer[] renderers = [];
    private Vector3 bodyRest;
    private Vector3 lastPosition;
    private float phase;
    private float climb;

    public int Current { get; private set; } = Run;

    /// <summary>The renderer of the body, whose material is the visitor's.</summary>
    public MeshRenderer? BodyRenderer => renderers.Length > 0 ? renderers[0] : null;

    /// <summary>Set by the template: the body (hips pivot) and the four limbs (joint pivots); the body's renderer first.</summary>
    public void Setup(Transform bodyPivot, Transform leftArm, Transform rightArm, Transform leftLeg, Transform rightLeg, MeshRenderer[] parts)
    {
        body = bodyPivot;
        armLeft = leftArm;
        armRight = rightArm;
        legLeft = leftLeg;
        legRight = rightLeg;
        renderers = parts;
        bodyRest = body.LocalPosition;
    }

    public void Play(int animation) => Current = animation;

    public void SetMaterial(Material material)
    {
        foreach (var r in renderers) r.SharedMaterial = material;
    }

    protected override void Start()
    {
        lastPosition = Transform.Position;
        // visitors do not step in time with each other
        phase = Host.Random.Range(0f, MathF.Tau);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var position = Transform.Position;
        float rise = (position.Y - lastPosition.Y) / dt;
        lastPosition = position;
        climb += ((Current == Run && rise > ClimbRise ? 1f : 0f) - climb) * MathF.Min(1f, dt * 10f);
        phase += dt * Frequency(Current);
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        switch (Current)
        {
            case Slide:
                // sitting, leaning back, arms up and waving a little
                Pose(new Vector3(0f, -0.12f, 0f), -18f + s * 3f, s * 4f,
                    -150f + s * 12f, -150f - s * 12f, -78f, -82f);
                break;
            case Swim:
                // on the belly, half under water: a crawl with the arms, a flutter with the legs
                Pose(new Vector3(0f, -0.28f + s * 0.02f, 0f), 72f, s * 6f,
                    -phase * Rad % 360f, (-phase * Rad + 180f) % 360f, s * 18f, -s * 18f);
                break;
            case Fall:
                // arms flung up, legs kicking
                Pose(Vector3.Zero, -6f, s * 8f, -165f + s * 20f, -165f - s * 20f, -20f + s * 25f, -20f - s * 25f);
                break;
            default:
            {
                float swing = 32f + climb * 18f;
                float bob = MathF.Abs(c) * 0.045f;
                Pose(new Vector3(0f, bob, 0f), 6f + climb * 10f, s * 3f,
                    -s * 28f, s * 28f, s * swing - climb * 20f, -s * swing - climb * 20f);
                break;
            }
        }
    }

    private const float Rad = 180f / MathF.PI;

    private static float Frequency(int animation) => animation switch
    {
        Slide => 6f,
        Swim => 5f,
        Fall => 14f,
        _ => 11f,
    };

    private void Pose(Vector3 bodyOffset, float pitch, float roll, float leftArm, float rightArm, float leftLeg, float rightLeg)
    {
        body.LocalPosition = bodyRest + bodyOffset;
        body.LocalRotation = Transform.FromEuler(pitch, 0f, roll);
        armLeft.LocalRotation = Transform.FromEuler(leftArm, 0f, -8f);
        armRight.LocalRotation = Transform.FromEuler(rightArm, 0f, 8f);
        legLeft.LocalRotation = Transform.FromEuler(leftLeg, 0f, 0f);
        legRight.LocalRotation = Transform.FromEuler(rightLeg, 0f, 0f);
    }
}
