using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed partial class MergeSystem
{
    /// <summary>The buy progression of one family: buy level, purchases made at it, and the price they give.</summary>
    public sealed class IdleProgress
    {
        private MergeSystemData data = new();
        private IdleButtonProgress? idleButtonProgress;
        private Transform? itemModelPosition;
        private SceneObject? currentItemModel;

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

        /// <summary>The HUD button this progression drives, if the game has one.</summary>
        public IdleButtonProgress? Button => idleButtonProgress;

        /// <summary>The copy of the next piece's model shown on the button.</summary>
        public SceneObject? CurrentItemModel => currentItemModel;

        public void Initialize(MergeSystemData mergeSystemData, SaveData saved, IdleButtonProgress? button = null, Transform? modelPosition = null)
        {
            IsInitialized = true;
            data = mergeSystemData;
            idleButtonProgress = button;
            itemModelPosition = modelPosition;
            CurrentLevel = saved.Level;
            CurrentProgress = saved.Progress;
            if (button is not null)
            {
                button.TryToInitialize();
                button.SetNormal();
                button.OnClickUp -= Click;
                button.OnClickUp += Click;
            }
            UpdateButton();
        }

        /// <summary>I + D × (K × (1² + … + (L − 1)²) + c × p), each term as 32-bit, summed unsigned.</summary>
        public ulong GetPrice(int level) => PriceAt(level, CurrentLevel * CurrentProgress);

        /// <summary>
        /// What a piece of <paramref name="level"/> sells for: the price at the term of the last purchase, so
        /// a piece bought and sold at once gives back what it cost and never more (the current term already
        /// counts that purchase). Before any purchase, the first term.
        /// </summary>
        public ulong GetSellPrice(int level)
        {
            int term;
            if (CurrentProgress > 0) term = CurrentLevel * (CurrentProgress - 1);
            else if (CurrentLevel > 1) term = (CurrentLevel - 1) * (TargetProgressAtLevel(CurrentLevel - 1) - 1);
            else term = 0;
            return PriceAt(level, term);
        }

        /// <summary>
        /// The highest buy level of <paramref name="family"/> whose price is exact: every term K × j² below it
        /// fits in 32 bits. No play comes near it (K × L² / 2 purchases reach level L).
        /// </summary>
        public static int MaxLevel(MergeSystemData family)
        {
            long k = Math.Max(family.ProgressIncrement, 1);
            long j = (long)Math.Sqrt(int.MaxValue / (double)k);
            while (k * j * j > int.MaxValue) j--;
            return 1 + (int)j;
        }

        // Up to the last exact level no term wraps and K × (1² + … + (L − 1)²) is K × (L − 1) × L × (2L − 1) / 6;
        // beyond it (never in play) the terms are added one by one as they wrap.
        private ulong PriceAt(int level, int term)
        {
            unchecked
            {
                ulong sum;
                if (level <= MaxLevel(data) && data.ProgressIncrement >= 1)
                {
                    ulong n = (ulong)Math.Max(level - 1, 0);
                    sum = (ulong)data.ProgressIncrement * (n * (n + 1) * (2 * n + 1) / 6);
                }
                else
                {
                    sum = 0;
                    for (int j = 1; j < level; j++) sum += (ulong)(long)(data.ProgressIncrement * j * j);
                }
                sum += (ulong)(long)term;
                return data.InitialPrice + data.PriceIncrement * sum;
            }
        }

        public ulong CurrentPrice => GetPrice(CurrentLevel);
        public ulong InitialPrice => data.InitialPrice;
        public int TargetProgressAtCurrentLevel => TargetProgressAtLevel(CurrentLevel);
        public int TargetProgressAtLevel(int level) => data.ProgressIncrement * level;

        public void LevelUp()
        {
            CurrentProgress++;
            if (CurrentProgress >= TargetProgressAtCurrentLevel)
            {
                CurrentLevel++;
                CurrentProgress = 0;
            }
            UpdateButton();
        }

        public void UpdateInteractivity(bool isAllowed) => SetButtonActive(isAllowed && !IsBuyButtonLocked);
        public void DisableButton() => SetButtonActive(false);
        public void EnableButton() => SetButtonActive(true);

        private void SetButtonActive(bool active)
        {
            IsButtonActive = active;
            if (idleButtonProgress is null) return;
            if (active) idleButtonProgress.Activate();
            else idleButtonProgress.Deactivate();
        }

        /// <summary>Shows the price, the buy level, the progress towards the next one and the piece it sells.</summary>
        private void UpdateButton()
        {
            if (idleButtonProgress is null) return;
            idleButtonProgress.UpdatePrice(CurrentPrice);
            idleButtonProgress.UpdateLevel(string.Create(CultureInfo.InvariantCulture, $"lvl {CurrentLevel}"));
            idleButtonProgress.SetProgress(CurrentProgress, TargetProgressAtCurrentLevel);
            ShowModel();
        }

        private void ShowModel()
        {
            if (itemModelPosition is null || data.ItemTemplates.Count == 0) return;
            if (EngineObject.Exists(currentItemModel)) Destroy(currentItemModel);
            if (itemModelPosition.ChildCount > 0) Destroy(itemModelPosition.GetChild(0).SceneObject);
            var host = itemModelPosition.Host;
            // the piece is built asleep under an inactive holder: only its look is copied
            var holder = new SceneObject(host, "Model Source");
            holder.SetActive(false);
            var piece = data.GetItemTemplate(CurrentLevel).Instantiate(host, holder.Transform);
            if (piece.Model is { } model)
            {
                currentItemModel = VisualCopier.Copy(model.SceneObject, itemModelPosition);
                currentItemModel.Transform.LocalPosition = Vector3.Zero;
                currentItemModel.Transform.LocalScale = Vector3.One;
                foreach (var renderer in currentItemModel.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    renderer.CastShadows = false;
                    renderer.ReceiveShadows = false;
                }
            }
            host.Components.DestroyImmediate(holder);
        }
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
