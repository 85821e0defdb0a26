/*
 * Puts three particle effects into an asset registry under fixed ids, each as a template wrapping
 * a builder method. A builder makes a scene object under the given parent, tunes a particle system
 * on it and returns the component that callers hold. Smoke and confetti carry their single burst
 * in the particle system itself, while fireworks leave burst count, size and placement to their
 * own component.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The shared particle effects: fireworks sparks, the soft smoke puff of merges and a box's confetti.</summary>
public static class EffectTemplates
{
    public const string FireworksId = "effects/fireworks";
    public const string SmokeId = "effects/smoke";
    public const string ConfettiId = "effects/confetti";

    public static void Register(AssetRegistry assets)
    {
        // The three ids are registered together, so the first stands for all of them and a
        // repeated call does nothing.
        if (assets.Contains(new AssetReference(FireworksId))) return;
        assets.Register(FireworksId, new Template<Fireworks>(FireworksId, BuildFireworks));
        assets.Register(SmokeId, new Template<VisualEffect>(SmokeId, BuildSmoke));
        assets.Register(ConfettiId, new Template<VisualEffect>(ConfettiId, BuildConfetti));
    }

    private static Fireworks BuildFireworks(EngineHost host, Transform? parent)
    {
        var o = new SceneObject(host, "Fireworks", parent);
        var ps = o.AddComponent<ParticleSystem>();
        // Room for all five bursts of 170 sparks at once (850), so raise this along with Count or
        // BurstSize.
        ps.MaxParticles = 900;
        // nearly one speed for all sparks: they open as a round shell, then droop; small hard-edged sparks
        // read as a burst where big soft ones read as blobs
        ps.StartLifetime = new FloatRange(0.9f, 1.3f);
        ps.StartSpeed = new FloatRange(6.8f, 7.4f);
        ps.StartSize = new FloatRange(0.16f, 0.22f);
        ps.ConeAngle = 180f;
        ps.Gravity = new Vector3(0f, -3.5f, 0f);
        ps.SizeOverLifeStart = 1.3f;
        ps.SizeOverLifeEnd = 0.4f;
        ps.AlphaOverLifeEnd = 0f;
        ps.EdgeSoftness = 0.18f;
        var fireworks = o.AddComponent<Fireworks>();
        fireworks.Count = 5;
        fireworks.Delay = 0.3f;
        fireworks.DistanceFromCamera = 16f;
        fireworks.BurstSize = 170;
        // the first bursts high over the board, left and right, then anywhere over its upper part
        fireworks.OptionalRules =
        [
            new(0.22f, 0.38f, 0.5f, 0.62f), new(0.62f, 0.78f, 0.46f, 0.58f), new(0.42f, 0.58f, 0.36f, 0.5f),
        ];
        // Read as an offset plus a scaled 0 to 1 value, this spans 0.2 to 0.8 across and 0.34 to
        // 0.62 in height.
        fireworks.ViewportScale = new Vector2(0.6f, 0.28f);
        fireworks.ViewportOffset = new Vector2(0.2f, 0.34f);
        return fireworks;
    }

    private static VisualEffect BuildSmoke(EngineHost host, Transform? parent)
    {
        var o = new SceneObject(host, "Smoke", parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        // Holds seven bursts of 16 (112).
        ps.MaxParticles = 120;
        ps.Bursts.Add(new ParticleBurst(0f, 16));
        ps.StartLifetime = new FloatRange(0.45f, 0.75f);
        ps.StartSpeed = new FloatRange(1.2f, 2.4f);
        ps.StartSize = new FloatRange(0.45f, 0.8f);
        ps.ShapeRadius = 0.5f;
        ps.ConeAngle = 70f;
        // Upward, so the puff rises: about 0.34 units over the longest life of 0.75 s.
        ps.Gravity = new Vector3(0f, 1.2f, 0f);
        ps.StartColorMin = new Color(1f, 1f, 1f, 0.9f);
        ps.StartColorMax = new Color(0.86f, 0.93f, 1f, 0.75f);
        ps.SizeOverLifeStart = 0.6f;
        ps.SizeOverLifeEnd = 1.6f;
        ps.AlphaOverLifeEnd = 0f;
        return o.AddComponent<VisualEffect>();
    }

    private static VisualEffect BuildConfetti(EngineHost host, Transform? parent)
    {
        var o = new SceneObject(host, "Confetti", parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.MaxParticles = 160;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.StartLifetime = new FloatRange(0.7f, 1.1f);
        ps.StartSpeed = new FloatRange(4.5f, 7f);
        ps.StartSize = new FloatRange(0.26f, 0.4f);
        ps.ShapeRadius = 0.4f;
        ps.ConeAngle = 40f;
        // A piece thrown straight up at 4.5 turns after 0.5 s, within the shortest life; at 7 it
        // turns after 0.78 s, so a short-lived one goes while still rising.
        ps.Gravity = new Vector3(0f, -9f, 0f);
        ps.StartColorMin = Color.FromBytes(255, 90, 160);
        ps.StartColorMax = Color.FromBytes(255, 236, 110);
        ps.SizeOverLifeEnd = 0.6f;
        // Unlike smoke, confetti is still faintly visible when its life ends.
        ps.AlphaOverLifeEnd = 0.2f;
        return o.AddComponent<VisualEffect>();
    }
}
