namespace Slidepark.Game;

public sealed partial class IdleSystem
{
    /// <summary>A repeatable purchase: a level counter over a price progression.</summary>
    public sealed class Upgrade
    {
        public Upgrade(int id, IdleData data)
        {
            Id = id;
            Data = data;
        }

        public int Id { get; }
        public IdleData Data { get; }
        public int CurrentLevel { get; private set; } = 1;

        /// <summary>Raised after every <see cref="LevelUp"/>, even when the level did not change.</summary>
        public event Action? OnLevelUp;

        public float Value => Data.Value(CurrentLevel);
        public ulong Price => Data.Price(CurrentLevel);
        public bool IsLastLevel => Data.IsLastLevel(CurrentLevel);
        public ulong GetPrice(int level) => Data.Price(level);

        public void Initialize() => CurrentLevel = 1;
        public void Initialize(int currentLevel) => CurrentLevel = currentLevel;

        public void LevelUp()
        {
            CurrentLevel = Data.LevelUp(CurrentLevel);
            OnLevelUp?.Invoke();
        }

        public void Reset() => CurrentLevel = 1;
    }
}
