using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A registered holder of shared assets; it offers no operations.</summary>
public sealed class AssetsHolder : Component;
