using Slidepark.Engine.Scenes;
using Slidepark.Engine.Storage;

namespace Slidepark.Game;

/// <summary>
/// The save store over the save library. Nothing is written until the player-progress record says the
/// onboarding tutorial is completed; loading is never gated. Losing focus, and quitting, save every service.
/// </summary>
public sealed class SaveLoadManager : Component
{
    private ServicesLocator? servicesLocator;
    private IPlayerProgressManager? playerProgressManager;

    /// <summary>Set by the scene: the save library's file.</summary>
    public SaveFile SaveFile { get; set; } = null!;

    /// <summary>Set by the scene: the stored preferences, cleared with the saves.</summary>
    public Preferences? Preferences { get; set; }

    public void Construct(ServicesLocator servicesLocator, IPlayerProgressManager playerProgressManager)
    {
        this.servicesLocator = servicesLocator;
        this.playerProgressManager = playerProgressManager;
    }

    /// <summary>Writes the value, but only once the tutorial is completed; before that it is dropped.</summary>
    public void Save<T>(string key, T value)
    {
        if (playerProgressManager?.PlayerProgress is not { IsTutorialCompleted: true }) return;
        SaveFile.Save(key, value);
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public T Load<T>(string key, T defaultValue) => SaveFile.Load(key, defaultValue);

    /// <summary>
    /// Developer menu: deletes the save file and the preferences, and every service loads again from nothing,
    /// so no state of this run can write the old game back (the onboarding flag would reopen the save gate).
    /// </summary>
    public void ClearAllSaves()
    {
        SaveFile.DeleteFile();
        Preferences?.DeleteAll();
        if (servicesLocator is not null) servicesLocator.LoadAllServicesData();
        else playerProgressManager?.Clear();
        Log.Error("Saves are deleted!");
    }

    /// <summary>Saves every service, writing the file once.</summary>
    public void SaveAll()
    {
        if (servicesLocator is null) return;
        using (SaveFile.Batch()) servicesLocator.SaveAllServicesData();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveAll();
    }

    // A desktop window can close without losing focus first; progress must not be lost then.
    protected override void OnApplicationQuit() => SaveAll();
}
