namespace Slidepark.Game;

// The flags the tutorials leave, each with the key it is saved under: loading, saving and the state dump
// all read this one table. The onboarding's flag lives in the progress record, the gates' in their kinds'
// table; the multipliers hint is shown once per run and is not saved.
public sealed partial class TutorialManager
{
    private sealed record Flag(string Key, Func<TutorialManager, bool> Get, Action<TutorialManager, bool> Set);

    private static readonly Flag[] SavedFlags =
    [
        new(NextLevelKey, t => t.IsNextLevelTutorialCompleted, (t, v) => t.IsNextLevelTutorialCompleted = v),
        new(MapButtonKey, t => t.IsMapButtonTutorialCompleted, (t, v) => t.IsMapButtonTutorialCompleted = v),
        new(ProgressionKey, t => t.IsProgressionTutorialCompleted, (t, v) => t.IsProgressionTutorialCompleted = v),
        new(BoxKey, t => t.IsBoxTutorialCompleted, (t, v) => t.IsBoxTutorialCompleted = v),
        new(MapUpgradesKey, t => t.IsMapUpgradesTutorialCompleted, (t, v) => t.IsMapUpgradesTutorialCompleted = v),
        new(QuestKey, t => t.IsQuestTutorialCompleted, (t, v) => t.IsQuestTutorialCompleted = v),
        new(CornersKey, t => t.IsCornersTutorialCompleted, (t, v) => t.IsCornersTutorialCompleted = v),
        new(TrackKey, t => t.IsTrackTutorialCompleted, (t, v) => t.IsTrackTutorialCompleted = v),
    ];

    /// <summary>Every saved flag under its save key, the gates' included.</summary>
    public IReadOnlyDictionary<string, bool> Flags
    {
        get
        {
            var flags = new Dictionary<string, bool>();
            foreach (var flag in SavedFlags) flags[flag.Key] = flag.Get(this);
            foreach (var kind in GateKinds.All) flags[kind.IntroductionKey] = IsGateIntroduced(kind.Kind);
            return flags;
        }
    }

    private void LoadFlags()
    {
        foreach (var flag in SavedFlags) flag.Set(this, saveLoadManager.Load(flag.Key, false));
        introducedGates.Clear();
        foreach (var kind in GateKinds.All)
            if (saveLoadManager.Load(kind.IntroductionKey, false)) introducedGates.Add(kind.Kind);
    }

    private void SaveFlags()
    {
        foreach (var (key, value) in Flags) saveLoadManager.Save(key, value);
    }
}
