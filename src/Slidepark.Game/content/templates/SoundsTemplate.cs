using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Puts the game's sounds under the sound manager: one object per kind, each with its own source.</summary>
public static class SoundsTemplate
{
    public static void Build(SoundManager manager)
    {
        var host = manager.Host;
        var sfx = manager.SceneObject.AddComponent<AudioSource>();
        var built = new Dictionary<Sound, SoundEffect>();
        foreach (var entry in Sounds.Effects)
        {
            var o = new SceneObject(host, entry.Name, manager.Transform);
            o.AddComponent<AudioSource>();
            var effect = o.AddComponent<SoundEffect>();
            effect.SetSounds(entry.Clips());
            effect.MinInterval = entry.MinInterval;
            built[entry.Sound] = effect;
        }
        manager.Setup(sfx, built);
    }
}
