/*
 * Creates the object tree the game starts from: a root object carrying the locator and the state
 * machine, with a child object for each service. Build runs straight down, adding a service
 * through the Service helper and then filling in what it needs from the content, the save file,
 * the preferences or another template. The locator and state machine are kept in locals from the
 * start, because the entry component receives them at the very end.
 */
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Storage;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The scene "Initial": the entry object with the registry, the state machine and every service component
/// beneath it. The entry component goes on last, so every service has woken when it starts the game.
/// </summary>
public static class InitialScene
{
    public static void Build(EngineHost host, GameContent content, SaveFile saveFile, Preferences preferences)
    {
        var root = new SceneObject(host, "Game");
        var servicesLocator = root.AddComponent<ServicesLocator>();
        var stateMachine = root.AddComponent<GameStateMachine>();

        Service<RoutineRunner>(host, root, "Routine Runner");
        Service<UpdateProvider>(host, root, "Update Provider");
        var saveLoadManager = Service<SaveLoadManager>(host, root, "Save Load Manager");
        saveLoadManager.SaveFile = saveFile;
        saveLoadManager.Preferences = preferences;
        Service<GameManager>(host, root, "Game Manager");
        Service<InputController>(host, root, "Input Controller");
        var currencies = Service<CurrencyController>(host, root, "Currency Controller");
        currencies.Gold = new Currency(Sprite.IconOf(IconKind.Coin));
        currencies.Gems = new Currency(Sprite.IconOf(IconKind.Gem));
        var levels = Service<LevelsGeneratorAssets>(host, root, "Levels Generator");
        // Starting levels go into a sequential queue and the rest into a random one, which draws
        // from the host's generator instead of creating its own.
        levels.StartingLevelTemplatesQueue = new LevelsQueueSequnetial<AssetReference>(content.StartingLevels);
        levels.RandomLevelTemplatesQueue = new LevelsQueueRandom<AssetReference>(content.RandomLevels, host.Random);
        levels.GeneratedLevels = content.Generated;
        Service<InputSlider>(host, root, "Input Slider");
        Service<PlayerController>(host, root, "Player Controller");
        Service<VibrationController>(host, root, "Vibration Controller");
        var sounds = Service<SoundManager>(host, root, "Sound Manager");
        SoundsTemplate.Build(sounds);
        // beside the effects, not under them: the sound switch silences the effects only
        sounds.Music = Service<MusicPlayer>(host, root, "Music");
        Service<EffectsFactory>(host, root, "Effects Factory");
        var curtainManager = Service<LoadingCurtainManager>(host, root, "Loading Curtain Manager");
        // The curtain needs its manager to exist first, because it is built as a child of the
        // manager's object.
        curtainManager.LoadingCurtain = LoadingCurtainTemplate.Build(host, curtainManager.Transform);
        Service<AssetsHolder>(host, root, "Assets Holder");
        Service<AquaparkManager>(host, root, "Aquapark Manager");
        Service<UIFactory>(host, root, "UI Factory").UITemplate = UIRootTemplate.Template;
        var scoreTexts = Service<ScoreTextSpawner>(host, root, "Score Text Spawner");
        // The three templates are handed over without being called, so no score text is created
        // while the scene is built.
        scoreTexts.ScoreTextUITemplate = ScoreTextTemplate.Build;
        scoreTexts.ScoreTextUINoIconTemplate = ScoreTextTemplate.BuildMessage;
        scoreTexts.ScoreTextWorldTemplate = ScoreTextTemplate.BuildWorld;
        Service<TutorialManager>(host, root, "Tutorial Manager");

        var entry = root.AddComponent<Bootstraper>();
        entry.ServicesLocator = servicesLocator;
        entry.GameStateMachine = stateMachine;
    }

    /// <summary>
    /// Gives a service a child object of its own and returns the component for further wiring.
    /// Properties set by the caller therefore arrive after AddComponent has finished, not during
    /// it.
    /// </summary>
    private static T Service<T>(EngineHost host, SceneObject root, string name) where T : Component, new() =>
        new SceneObject(host, name, root.Transform).AddComponent<T>();
}
