using System.Text.Json.Serialization;

namespace Slidepark.Game;

public sealed partial class MergeSystem
{
    /// <summary>The buy progression of one family: buy level, purchases made at it, and the price they give.</summary>
    public sealed class IdleProgress
    {
        private MergeSystemData data = new();

        public bool IsInitialized { get; private set; }
        public int CurrentLevel { get; private set; } = 1;
        public int CurrentProgress { get; private set; }
        public MergeSystemData Data => data;

        /// <summary>Held by the tutorial: keeps the buy button inactive.</summary>
        public bool IsBuyButtonLocked { get; private set; }

        /// <summary>Whether the buy button is active now (free cell, enough gold, not locked).</summary>
        public bool IsButtonActive { get; private set; }

        /// <summary>Raised when the buy button is clicked.</summary>
        public event Action? OnClick;

        public void Initialize(MergeSystemData mergeSystemData, SaveData saved)
        {
            IsInitialized = true;
            data = mergeSystemData;
            CurrentLevel = saved.Level;
            CurrentProgress = saved.Progress;
        }

        /// <summary>I + D × (K × (1² + … + (L − 1)²) + c × p), each term as 32-bit, summed unsigned.</summary>
        public ulong GetPrice(int level)
        {
            unchecked
            {
                ulong sum = 0;
                for (int j = 1; j < level; j++) sum += (ulong)(long)(data.ProgressIncrement * j * j);
                sum += (ulong)(long)(CurrentLevel * CurrentProgress);
                return data.InitialPrice + data.PriceIncrement * sum;
            }
        }

        public ulong CurrentPrice => GetPrice(CurrentLevel);
        public ulong InitialPrice => data.InitialPrice;
        public int TargetProgressAtCurrentLevel => data.ProgressIncrement * CurrentLevel;
        public int TargetProgressAtLevel(int level) => data.ProgressIncrement * level;

        public void LevelUp()
        {
            CurrentProgress++;
            if (CurrentProgress >= TargetProgressAtCurrentLevel)
            {
                CurrentLevel++;
                CurrentProgress = 0;
            }
        }

        public void UpdateInteractivity(bool isAllowed) => IsButtonActive = isAllowed && !IsBuyButtonLocked;
        public void DisableButton() => IsButtonActive = false;
        public void EnableButton() => IsButtonActive = true;
        public void LockButton() => IsBuyButtonLocked = true;
        public void UnlockButton() => IsBuyButtonLocked = false;

        public SaveData CreateSaveData() => new() { Progress = CurrentProgress, Level = CurrentLevel };

        /// <summary>The buy button was clicked.</summary>
        public void Click() => OnClick?.Invoke();

        /// <summary>What is saved about a progression.</summary>
        public sealed record SaveData
        {
            [JsonPropertyName("progress")] public int Progress { get; init; }
            [JsonPropertyName("level")] public int Level { get; init; } = 1;
        }
    }
}
