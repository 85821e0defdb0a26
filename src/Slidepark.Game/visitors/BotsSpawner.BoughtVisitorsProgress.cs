using System.Text.Json.Serialization;

namespace Slidepark.Game;

public sealed partial class BotsSpawner
{
    /// <summary>How many visitors of each level a tower owns: what is saved of its visitors.</summary>
    public sealed class BoughtVisitorsProgress
    {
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

        public void Load(string id)
        {
            var loaded = saveLoadManager?.Load<List<BoughtVisitorsData>?>(id, null);
            BoughtVisitorsDatas = new();
            if (loaded is null) return;
            foreach (var entry in loaded)
            {
                // a damaged entry is left out, so the rest of the tower's visitors still come back
                if (entry is { Level: >= 1, Count: >= 0 }) BoughtVisitorsDatas.Add(entry);
                else saveLoadManager!.Log.Error($"Saved visitors of '{id}': skipped an entry with level {entry?.Level.ToString() ?? "none"}"
                    + $" and count {entry?.Count.ToString() ?? "none"}.");
            }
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
