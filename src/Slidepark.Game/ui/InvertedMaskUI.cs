using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>An image drawn only outside the mask above it: the tutorial's dark overlay with a cut-out round its target.</summary>
public sealed class InvertedMaskUI : InvertedMaskImage
{
}
