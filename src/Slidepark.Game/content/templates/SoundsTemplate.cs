/*
 * Creates the audio objects for a SoundManager and hands them over in a single Setup call. A local
 * function makes a child object for each kind, with its own source, clips and minimum interval,
 * while one more source sits on the manager's own object. The manager must already be on a scene
 * object, because the host and parent come from it.
 */
using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Puts the game's sounds under the sound manager: one object per kind, each with its own source.</summary>
public static class SoundsTemplate
{
    /// <summary>Shortest gap between two payment ticks: a crowd paying ticks, it does not roar.</summary>
    public const float CoinTickInterval = 0.07f;

    /// <summary>
    /// Each call adds another source and a new set of children, so call it once per manager.
    /// </summary>
    public static void Build(SoundManager manager)
    {
        var host = manager.Host;
        var sfx = manager.SceneObject.AddComponent<AudioSource>();
        // Kinds that pass no interval, such as click, get 0.03.
        SoundEffect Effect(string name, AudioClip[] clips, float minInterval = 0.03f)
        {
            var o = new SceneObject(host, name, manager.Transform);
            o.AddComponent<AudioSource>();
            var effect = o.AddComponent<SoundEffect>();
            effect.SetSounds(clips);
            effect.MinInterval = minInterval;
            return effect;
        }
        // The effects share one type, so the argument names are what keep two kinds from being
        // swapped unnoticed.
        manager.Setup(sfx,
            fireworks: Effect("fireworks", GameSounds.Fireworks(), 0.1f),
            coins: Effect("coins", GameSounds.CoinTick(), CoinTickInterval),
            click: Effect("click", GameSounds.Click()),
            pop: Effect("pop", GameSounds.Pop()),
            thud: Effect("thud", GameSounds.Thud()),
            chime: Effect("chime", GameSounds.Chime()),
            swoosh: Effect("swoosh", GameSounds.Swoosh()),
            waterSplash: Effect("waterSplash", GameSounds.Splash(), 0.08f),
            waterSwoosh: Effect("waterSwoosh", GameSounds.WaterSwoosh(), 0.08f),
            jump: Effect("jump", GameSounds.Jump(), 0.08f),
            win: Effect("win", GameSounds.Fanfare(), 0.3f),
            magic: Effect("magic", GameSounds.Magic(), 0.1f),
            cash: Effect("cash", GameSounds.CashRegister()));
    }
}
