using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Owns the routines of plain services; it lives as long as the game, so they do too.</summary>
public sealed class RoutineRunner : Component, IRoutineRunner
{
    public new Routine StartRoutine(IEnumerator routine) => base.StartRoutine(routine);

    public new void StopRoutine(Routine? routine) => base.StopRoutine(routine);
}
