/*
 * Sets up the layer that coins fly on and gives its particle system a splash, a target and a
 * factory for single coins.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The flying coins over the whole canvas, aimed at the gold counter's coin.</summary>
public static class CoinsTemplate
{
    public static AttractableParticlesSystemUI Build(EngineHost host, Transform parent, RectTransform? counter)
    {
        var layer = UIKit.Stretch(host, parent, "Flying Coins");
        var system = layer.SceneObject.AddComponent<AttractableParticlesSystemUI>();
        system.SplashRadius = 150f;
        system.SplashDuration = 1.1f;
        // Particle is passed as a method, not called here, so the system creates coins itself. The
        // counter may be null and is handed on unchecked.
        system.Setup(counter, layer.Transform, Particle, [Sprite.IconOf(IconKind.Coin)]);
        return system;
    }

    private static AttractableParticleUI Particle(EngineHost host, Transform parent)
    {
        var rect = UIKit.Rect(host, parent, "Coin", Vector2.Zero, Vector2.Zero, new Vector2(84f, 84f));
        // With a central pivot, a coin's position means its middle.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.IconOf(IconKind.Coin);
        // Coins in flight must not catch taps meant for the buttons beneath.
        image.RaycastTarget = false;
        return rect.SceneObject.AddComponent<AttractableParticleUI>();
    }
}
