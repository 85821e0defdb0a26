namespace Slidepark.Game;

/// <summary>A service that keeps state on the device; all are loaded and saved as a group by the registry.</summary>
public interface ISaveable
{
    void Load();
    void Save();
}
