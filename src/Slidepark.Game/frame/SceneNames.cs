namespace Slidepark.Game;

public static class SceneNames
{
    /// <summary>Holds the entry object and the services.</summary>
    public const string Initial = "Initial";

    /// <summary>Holds the world and the UI root.</summary>
    public const string Main = "Main";
}
