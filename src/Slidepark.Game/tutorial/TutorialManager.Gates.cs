/*
 * Introduces a level's gate by switching to the gate's camera and showing its info panel, once for
 * each kind of gate. The start methods check level number and flag, then run a routine that waits
 * and changes the view. That routine ends with the panel still open, so the matching stop method
 * has to set the flag and bring the level view back.
 */
using System.Collections;
using Slidepark.Engine;

namespace Slidepark.Game;

// A gate's introduction: its camera comes in and its info panel shows; closing the panel sets the flag
// of that kind of gate. Levels 3, 4 and 5 introduce the speed, rings and gold gates once.
public sealed partial class TutorialManager
{
    /// <summary>Seconds after a level's entry before its gate is introduced.</summary>
    public const float GateIntroductionDelay = 1f;

    public void TryToStartGoldGateIntroduction() => TryToStartGateIntroduction<GoldGate>(5, IsGoldGateTutorialCompleted);

    public void TryToStartSpeedGateIntroduction() => TryToStartGateIntroduction<SpeedGate>(3, IsSpeedGateTutorialCompleted);

    public void TryToStartRingGateIntroduction() => TryToStartGateIntroduction<RingsGate>(4, IsRingsGateTutorialCompleted);

    public void TryToStopGoldGateIntroduction() => StopGateIntroduction(() => IsGoldGateTutorialCompleted = true);

    public void TryToStopSpeedGateIntroduction() => StopGateIntroduction(() => IsSpeedGateTutorialCompleted = true);

    public void TryToStopRingGateIntroduction() => StopGateIntroduction(() => IsRingsGateTutorialCompleted = true);

    private void TryToStartGateIntroduction<T>(int levelNumber, bool completed) where T : Gate
    {
        // On level 4 with the rings flag unset the introduction goes ahead; with the flag set, or
        // on another level, nothing happens.
        if (CurrentLevelNumber != levelNumber || completed) return;
        var gate = CurrentLevel!.Gates.FirstOrDefault();
        if (gate is null)
        {
            Abandon(gateIntroduction, $"a gate ({typeof(T).Name})");
            return;
        }
        StartGateIntroduction(gate, GateIntroductionDelay, null);
    }

    /// <summary>
    /// Checks neither level number nor flag, so a caller can show a gate's panel at any time during
    /// the level loop.
    /// </summary>
    public void StartGateIntroduction(Gate gate, float delay, Action? onComplete) =>
        Run(gateIntroduction, GateIntroduction(gate, delay, onComplete));

    private IEnumerator GateIntroduction(Gate gate, float delay, Action? onComplete)
    {
        if (delay > 0f) yield return Pause(delay, () => !EngineObject.Exists(gate));
        // The player may have left the level during the delay, so everything is checked again
        // before the view changes.
        if (CurrentLevel is null || gameStateMachine?.CurrentState is not LevelLoopState || !EngineObject.Exists(gate)) yield break;
        gate.ShowInfo();
        if (gate.VirtualCamera is { } camera) cameraManager?.SelectVirtualCamera(camera);
        Hud?.CloseAnimated();
        cameraManager?.Camera?.DisableOutliner();
        // Runs as soon as the panel is shown, not when it is closed.
        onComplete?.Invoke();
    }

    private void StopGateIntroduction(Action setFlag)
    {
        Completed(setFlag);
        Stop(gateIntroduction);
        // From here each step reverses one in GateIntroduction: camera, HUD and outliner.
        cameraManager?.SelectLevelCamera();
        Hud?.OpenAnimated();
        cameraManager?.Camera?.EnableOutliner();
    }
}
