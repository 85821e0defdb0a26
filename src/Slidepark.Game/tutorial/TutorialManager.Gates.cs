using System.Collections;
using Slidepark.Engine;

namespace Slidepark.Game;

// A gate's introduction: its camera comes in and its info panel shows; closing the panel sets the flag
// of that kind of gate. The first level with a gate of a kind not yet introduced introduces it, once.
public sealed partial class TutorialManager
{
    /// <summary>Seconds after a level's entry before its gate is introduced.</summary>
    public const float GateIntroductionDelay = 1f;

    private readonly HashSet<GateKind> introducedGates = new();

    /// <summary>Whether the player has closed the card of a gate of that kind.</summary>
    public bool IsGateIntroduced(GateKind kind) => introducedGates.Contains(kind);

    public void TryToStartGateIntroduction()
    {
        if (CurrentLevel is not { } level) return;
        foreach (var gate in level.Gates)
        {
            if (IsGateIntroduced(gate.Kind)) continue;
            StartGateIntroduction(gate, GateIntroductionDelay, null);
            return;
        }
    }

    public void StopGateIntroduction(Gate gate) => StopGateIntroduction(() => introducedGates.Add(gate.Kind));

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
