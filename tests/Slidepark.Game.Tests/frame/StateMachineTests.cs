/*
 * Checks the hand-over between two actions of a state machine through a log that both write to.
 * The host is never stepped, so the log holds just what the test's own calls cause.
 */
namespace Slidepark.Game.Tests;

public class StateMachineTests
{
    private sealed class Walker : StateMachine;

    private sealed class Step(List<string> log, string name) : StateMachine.Action
    {
        public override void Start() => log.Add($"start {name}");
        public override void Execute() => log.Add($"execute {name}");
        public override void Stop() => log.Add($"stop {name}");
    }

    [Fact]
    public void Starting_an_action_stops_the_current_one_first()
    {
        using var host = EngineFixture.Create();
        var walker = host.Add<Walker>();
        var log = new List<string>();
        var walk = new Step(log, "walk");
        var slide = new Step(log, "slide");

        walker.StartAction(walk);
        // Starting an action does not execute it, so the test does that itself, once.
        walker.CurrentAction!.Execute();
        walker.StartAction(slide);

        Assert.Same(slide, walker.CurrentAction);
        Assert.Equal(["start walk", "execute walk", "stop walk", "start slide"], log);
    }
}
