using Slidepark.Engine.Audio;

namespace Slidepark.Game;

/// <summary>The game's sound effects; each has its entry in <see cref="Sounds"/>.</summary>
public enum Sound { Fireworks, Coins, Click, Pop, Thud, Chime, Swoosh, WaterSplash, WaterSwoosh, Jump, Win, Magic, Cash }

/// <summary>One effect: the name of its object (and of its count in the state dump), its variants and its shortest gap.</summary>
public sealed record SoundEntry(Sound Sound, string Name, Func<AudioClip[]> Clips, float MinInterval = 0.03f);

/// <summary>One thing the player does or sees and the sound of it: listens while the sound is on, returns what stops it.</summary>
public sealed record SoundEventEntry(string Name, Func<SoundManager, Action> Listen);

/// <summary>The effects and the events that play them, one entry each.</summary>
public static class Sounds
{
    /// <summary>Shortest gap between two payment ticks: a crowd paying ticks, it does not roar.</summary>
    public const float CoinTickInterval = 0.07f;

    /// <summary>Game seconds since the start before an activated money zone is heard.</summary>
    public const float ZoneSoundAfterSeconds = 2f;

    public static readonly IReadOnlyList<SoundEntry> Effects =
    [
        new(Sound.Fireworks, "fireworks", GameSounds.Fireworks, 0.1f),
        new(Sound.Coins, "coins", GameSounds.CoinTick, CoinTickInterval),
        new(Sound.Click, "click", GameSounds.Click),
        new(Sound.Pop, "pop", GameSounds.Pop),
        new(Sound.Thud, "thud", GameSounds.Thud),
        new(Sound.Chime, "chime", GameSounds.Chime),
        new(Sound.Swoosh, "swoosh", GameSounds.Swoosh),
        new(Sound.WaterSplash, "waterSplash", GameSounds.Splash, 0.08f),
        new(Sound.WaterSwoosh, "waterSwoosh", GameSounds.WaterSwoosh, 0.08f),
        new(Sound.Jump, "jump", GameSounds.Jump, 0.08f),
        new(Sound.Win, "win", GameSounds.Fanfare, 0.3f),
        new(Sound.Magic, "magic", GameSounds.Magic, 0.1f),
        new(Sound.Cash, "cash", GameSounds.CashRegister),
    ];

    public static readonly IReadOnlyList<SoundEventEntry> Events =
    [
        new("fireworks", m => On(h => Game.Fireworks.OnPlay += h, h => Game.Fireworks.OnPlay -= h, () => m.Play(Sound.Fireworks, 0.45f))),
        new("piece picked", m => On(h => MergeSystem.OnItemPickedGlobal += h, h => MergeSystem.OnItemPickedGlobal -= h, () => m.Play(Sound.Pop, 0.35f))),
        new("piece dropped", m => On(h => MergeSystem.OnItemDroppedGlobal += h, h => MergeSystem.OnItemDroppedGlobal -= h, () => m.Play(Sound.Thud, 0.45f))),
        new("piece bought", m => On(h => MergeSystem.OnItemBoughtGlobal += h, h => MergeSystem.OnItemBoughtGlobal -= h, () => m.Play(Sound.Pop, 0.35f))),
        new("pieces merged", m => On(h => MergeSystem.OnMergeGlobal += h, h => MergeSystem.OnMergeGlobal -= h, () => m.Play(Sound.Chime, 0.4f))),
        new("box throws a piece", m =>
        {
            void Thrown(GiftItemsProducer box, Item item) => m.Play(Sound.Pop, 0.45f);
            GiftItemsProducer.OnItemThrownGlobal += Thrown;
            return () => GiftItemsProducer.OnItemThrownGlobal -= Thrown;
        }),
        new("box placed", m => On(h => GiftItemsAutoSpawner.OnGiftItemSpawned += h, h => GiftItemsAutoSpawner.OnGiftItemSpawned -= h, () => m.Play(Sound.Magic, 0.35f))),
        new("piece sold", m =>
        {
            void Sold(SellArea area, ulong gold) => m.Play(Sound.Cash, 0.5f);
            SellArea.OnSoldGlobal += Sold;
            return () => SellArea.OnSoldGlobal -= Sold;
        }),
        new("new item", m => On(h => NewItemWindow.OnOpened += h, h => NewItemWindow.OnOpened -= h, () => m.Play(Sound.Win, 0.45f))),
        new("map button", m => On(h => HUD.OnMapButtonClickedGlobal += h, h => HUD.OnMapButtonClickedGlobal -= h, () => m.Play(Sound.Swoosh, 0.4f))),
        new("park level started", m =>
        {
            void Started(AquaparkLevel level) => m.Play(Sound.Swoosh, 0.4f);
            AquaparkLevel.OnLevelStartRequested += Started;
            return () => AquaparkLevel.OnLevelStartRequested -= Started;
        }),
        new("button", m => On(h => BaseButton.OnClickGlobal += h, h => BaseButton.OnClickGlobal -= h, () => m.Play(Sound.Click, 0.3f))),
        new("visitor paid", m =>
        {
            void Paid(Bot bot, ulong gold) => m.Restart(Sound.Coins, 0.25f);
            Bot.OnMoneyGiven += Paid;
            return () => Bot.OnMoneyGiven -= Paid;
        }),
        new("visitor slides", m => On(h => Bot.OnStartSlide += h, h => Bot.OnStartSlide -= h, () => m.Restart(Sound.Jump, 0.12f))),
        new("visitor splashes", m =>
        {
            void Splash(Bot bot) => m.Restart(Sound.WaterSplash, 0.22f);
            Bot.OnSplash += Splash;
            return () => Bot.OnSplash -= Splash;
        }),
        new("visitor buffed", m => On(h => Bot.OnBuff += h, h => Bot.OnBuff -= h, () => m.Restart(Sound.WaterSwoosh, 0.2f))),
        new("visitor bought", m =>
        {
            void Bought(Bot bot) => m.Play(Sound.Pop, 0.35f);
            BotsSpawner.OnVisitorBought += Bought;
            return () => BotsSpawner.OnVisitorBought -= Bought;
        }),
        new("visitors merged", m =>
        {
            void Merged(Bot bot)
            {
                m.Play(Sound.Pop, 0.35f);
                m.Play(Sound.Win, 0.3f);
            }
            BotsManager.OnMergedGlobal += Merged;
            return () => BotsManager.OnMergedGlobal -= Merged;
        }),
        // zones that light up while the level is set up at start-up stay quiet
        new("zone activated", m => On(h => GridMoneyMultiplier.OnActivated += h, h => GridMoneyMultiplier.OnActivated -= h, () =>
        {
            if (m.Time.Time > ZoneSoundAfterSeconds) m.Play(Sound.Magic, 0.3f);
        })),
        new("piece turned", m =>
        {
            void Rotated(Item item) => m.Play(Sound.Swoosh, 0.25f);
            Slide.OnRotate += Rotated;
            return () => Slide.OnRotate -= Rotated;
        }),
    ];

    public static bool TryGet(Sound sound, out SoundEntry entry)
    {
        foreach (var e in Effects)
        {
            if (e.Sound != sound) continue;
            entry = e;
            return true;
        }
        entry = null!;
        return false;
    }

    // an event without arguments: add the handler, and the removal that takes it off again
    private static Action On(Action<Action> add, Action<Action> remove, Action handler)
    {
        add(handler);
        return () => remove(handler);
    }
}
