using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A button with an icon that its owner swaps (sound on and off, say).</summary>
public class SettingsCasualButton : HyperCasualButton
{
    public Image? IconField { get; set; }
}
