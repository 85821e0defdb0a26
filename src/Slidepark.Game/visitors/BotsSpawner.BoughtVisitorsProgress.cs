using System.Text.Json.Serialization;

namespace Slidepark.Game;

public sealed partial class BotsSpawner
{
    /// <summary>How many visitors of each level a tower owns: what is saved of its visitors.</summary>
    public sealed class BoughtVisitorsProgress
    {
        /// <summary>Most visitors one tower holds: far above what a track carries in play (a full level rides 150).</summary>
        public const int MaxVisitors = 500;

        private readonly SaveLoadManager? saveLoadManager;

        public BoughtVisitorsProgress(SaveLoadManager? saveLoadManager) => this.saveLoadManager = saveLoadManager;

        /// <summary>One entry per visitor level ever owned here, in the order the levels first appeared.</summary>
        public List<BoughtVisitorsData> BoughtVisitorsDatas { get; private set; } = new();

        /// <summary>Counts one more visitor of <paramref name="botLevel"/>.</summary>
        public void AddVisitor(int botLevel)
        {
            if (GetDataBy(botLevel) is { } entry) entry.IncrementCount();
            else BoughtVisitorsDatas.Add(new BoughtVisitorsData { Level = botLevel, Count = 1 });
        }

        /// <summary>Counts one visitor of <paramref name="botLevel"/> less, never below zero.</summary>
        public void RemoveVisitor(int botLevel) => GetDataBy(botLevel)?.DecrementCount();

        public BoughtVisitorsData? GetDataBy(int botLevel) => BoughtVisitorsDatas.Find(d => d.Level == botLevel);

        public void Save(string id) => saveLoadManager?.Save(id, BoughtVisitorsDatas);

        /// <summary>
        /// Reads the record under <paramref name="id"/>, bounded by what a tower holds: levels from 1 to
        /// <paramref name="maxLevel"/> and at most <see cref="MaxVisitors"/> visitors in all. Each repair is
        /// an error line, and the file is kept as it was read.
        /// </summary>
        public void Load(string id, int maxLevel = int.MaxValue)
        {
            var loaded = saveLoadManager?.Load<List<BoughtVisitorsData>?>(id, null);
            BoughtVisitorsDatas = new();
            if (loaded is null) return;
            int total = 0;
            for (int i = 0; i < loaded.Count; i++)
            {
                var entry = loaded[i];
                // a damaged entry is left out, so the rest of the tower's visitors still come back
                if (entry is not { Level: >= 1, Count: >= 0 })
                {
                    Repair($"Saved visitors of '{id}': skipped an entry with level {entry?.Level.ToString() ?? "none"}"
                        + $" and count {entry?.Count.ToString() ?? "none"}.");
                    continue;
                }
                if (entry.Level > maxLevel)
                {
                    Repair($"Saved visitors of '{id}' item {i} field level: {entry.Level} is beyond the {maxLevel} visitors of this tower reach; lowered to it.");
                    entry.Level = maxLevel;
                }
                if (entry.Count > MaxVisitors - total)
                {
                    Repair($"Saved visitors of '{id}' item {i} field count: {entry.Count} would make more than the {MaxVisitors} visitors a tower holds; lowered to {MaxVisitors - total}.");
                    entry.Count = MaxVisitors - total;
                }
                total += entry.Count;
                if (GetDataBy(entry.Level) is { } same) same.Count += entry.Count;
                else BoughtVisitorsDatas.Add(entry);
            }
        }

        private void Repair(string message)
        {
            if (saveLoadManager is not null) saveLoadManager.ReportRepair(message);
        }

        /// <summary>The stored record: a visitor level and how many of it the tower owns.</summary>
        public sealed class BoughtVisitorsData
        {
            [JsonPropertyName("level")] public int Level { get; set; }

            /// <summary>Never below zero in play; a negative count read from a file is refused by the load.</summary>
            [JsonPropertyName("count")] public int Count { get; set; }

            public void IncrementCount() => Count++;

            public void DecrementCount() => Count = Math.Max(0, Count - 1);
        }
    }
}
