using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Marks the root of the park scene.</summary>
public sealed class Park : Component;
