/*
 * Raises an event on each engine update, so subscribers run per frame.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class UpdateProvider : Component, IUpdateProvider
{
    public event Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
