namespace Slidepark.Game.Tests;

internal static class GameHostUI
{
    public static Game.UI UI(this GameHost game) => game.Get<IUIFactory>().UI ?? throw new InvalidOperationException("No UI root yet.");

    /// <summary>Lets the game save, as the finished onboarding would.</summary>
    public static void AllowSaving(this GameHost game) => game.Tutorial.CompleteTutorial();
}
