using System.Numerics;

namespace Slidepark.Game;

/// <summary>A drag as a smoothed per-frame movement in the camera's own coordinates.</summary>
public interface IInputSlider : IService
{
    Vector3 Axis { get; }

    void Construct(IInputController inputController, ICameraManager cameraManager);
}
