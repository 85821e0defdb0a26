using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark;

/// <summary>Counts clicks on the showcase button: a press and a release both over it.</summary>
internal sealed class ShowcaseButton : Component
{
    public ShowcaseApp App { get; set; } = null!;
    public Text Label { get; set; } = null!;

    internal void Click()
    {
        App.Clicks++;
        Label.Value = App.Clicks == 1 ? "1 click" : $"{App.Clicks} clicks";
    }
}
