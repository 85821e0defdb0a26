using System.Collections;
using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>Runs routines across frames for services that are not components.</summary>
public interface IRoutineRunner : IService
{
    Routine StartRoutine(IEnumerator routine);

    void StopRoutine(Routine? routine);
}
