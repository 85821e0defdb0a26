using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Creates the game's shared effects once, from their templates, under an "Effects" object: the fireworks,
/// the smoke of merges and the confetti of boxes. They are moved and replayed, never created per use.
/// </summary>
public sealed class EffectsFactory : Component, IEffectsFactory
{
    private Transform? container;

    public IAssetsProvider? AssetsProvider { get; private set; }
    public ICameraManager? CameraManager { get; private set; }

    /// <summary>Whether <see cref="Initialize"/> has run (the initialization state calls it once).</summary>
    public bool IsInitialized { get; private set; }

    public Fireworks? Fireworks { get; private set; }

    private bool fireworksWaiting;
    public VisualEffect? Smoke { get; private set; }
    public VisualEffect? Confetti { get; private set; }

    public void Construct(IAssetsProvider assetsProvider, ICameraManager cameraManager)
    {
        AssetsProvider = assetsProvider;
        CameraManager = cameraManager;
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _ = Create();
    }

    // a new piece is celebrated with fireworks
    protected override void OnEnable()
    {
        NewItemWindow.OnOpened += Celebrate;
        BotsManager.OnMergedGlobal += PuffAtVisitor;
    }

    protected override void OnDisable()
    {
        NewItemWindow.OnOpened -= Celebrate;
        BotsManager.OnMergedGlobal -= PuffAtVisitor;
    }

    private void Celebrate() => Fireworks?.StartFireworks();

    public void StartFireworks()
    {
        if (Fireworks is { } fireworks) fireworks.StartFireworks();
        else fireworksWaiting = true;
    }

    private void PuffAtVisitor(Bot bot) => Smoke?.Play(bot.Transform.Position);

    private async Task Create()
    {
        if (AssetsProvider is null) return;
        try
        {
            var effects = new SceneObject(Host, "Effects");
            container = effects.Transform;
            var fireworks = await Instantiate<Fireworks>(EffectTemplates.FireworksId);
            fireworks.Construct(CameraManager?.Camera?.Camera);
            Fireworks = fireworks;
            if (fireworksWaiting) fireworks.StartFireworks();
            fireworksWaiting = false;
            Smoke = await Instantiate<VisualEffect>(EffectTemplates.SmokeId);
            Confetti = await Instantiate<VisualEffect>(EffectTemplates.ConfettiId);
        }
        catch (Exception e)
        {
            // nobody awaits this: the game plays on without the effects, and says why
            Log.Error($"Effects could not be created: {e.GetType().Name}: {e.Message}");
        }
    }

    private async Task<T> Instantiate<T>(string id) where T : Component
    {
        var effect = await AssetsProvider!.InstantiateAsync<T>(new AssetReference(id));
        effect.Transform.SetParent(container, worldPositionStays: false);
        return effect;
    }
}
