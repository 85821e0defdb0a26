using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Owns a level's tracks and rebuilds all of them when the board changes.</summary>
public sealed class SlidesBuilder : Component
{
    private Path[] paths = [];
    private Grid? mergeSystemGrid;
    private IVibrationController? vibrationController;

    public IReadOnlyList<Path> Paths => paths;
    public Grid? Grid => mergeSystemGrid;
    public Level? Level { get; private set; }

    /// <summary>Given to the tracks' finishes, which buzz when they pay.</summary>
    public IVibrationController? VibrationController => vibrationController;

    /// <summary>Set by the level template.</summary>
    public void Setup(Grid grid, Path[] tracks)
    {
        mergeSystemGrid = grid;
        paths = tracks;
    }

    public void Construct(Level level, IVibrationController vibrationController)
    {
        Level = level;
        this.vibrationController = vibrationController;
        foreach (var path in paths) path.Finish?.Construct(level, vibrationController);
    }

    public void Initialize(Level level)
    {
        Level = level;
        foreach (var path in paths) path.Initialize(this);
    }

    /// <summary>Rebuilds every track in order.</summary>
    public void StartBuild(bool checkForPicked)
    {
        foreach (var path in paths) path.StartPathBuild(checkForPicked);
    }
}
