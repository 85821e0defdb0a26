using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Shows floating amounts where money is paid; registered under its own class.</summary>
public sealed class ScoreTextSpawner : Component
{
    public IUIFactory? UIFactory { get; private set; }
    public ICameraManager? CameraManager { get; private set; }

    public void Construct(IUIFactory uiFactory, ICameraManager cameraManager)
    {
        UIFactory = uiFactory;
        CameraManager = cameraManager;
    }
}
