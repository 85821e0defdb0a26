namespace Slidepark.Game;

/// <summary>The factory of the shared visual effects; it makes none yet and only keeps the assets provider and camera manager.</summary>
public interface IEffectsFactory : IService
{
    void Construct(IAssetsProvider assetsProvider, ICameraManager cameraManager);

    /// <summary>Starts creating the effects; they appear a frame or two later.</summary>
    void Initialize();

    /// <summary>The fireworks, or null until they are created.</summary>
    Fireworks? Fireworks { get; }

    /// <summary>Sets the fireworks off now, or as soon as they are created: a celebration asked for at start-up is not lost.</summary>
    void StartFireworks();

    /// <summary>The smoke puff, or null until it is created.</summary>
    VisualEffect? Smoke { get; }

    /// <summary>The confetti a box throws with each piece, or null until it is created.</summary>
    VisualEffect? Confetti { get; }
}
