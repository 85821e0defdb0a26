/*
 * Hands each content file to WithQuest as the game reads it, which changes the text of level1.json
 * alone, and gives tests short ways to the current level's single quest and its step count.
 */
using System.Text.RegularExpressions;

namespace Slidepark.Game.Tests;

/// <summary>The real game headless, with level 1's quest replaced by the one a test needs.</summary>
internal static class QuestGame
{
    public static GameHost Start(QuestType type, ulong steps, string? saveFolder = null) =>
        new GameHost(saveFolder: saveFolder, readContentFile: path => WithQuest(path, type, steps),
            tutorialsDone: [TutorialManager.MapButtonKey, TutorialManager.NextLevelKey]).Start();

    public static string WithQuest(string path, QuestType type, ulong steps)
    {
        string json = ContentFiles.Read(path);
        if (!path.EndsWith("level1.json", StringComparison.Ordinal)) return json;
        string quest = $"\"LevelQuestData\": {{ \"CurrentQuestType\": \"{type}\", \"Description\": \"TEST\", \"StepsCount\": {steps} }},";
        // The lazy match ends at the first "}," after the key, across line breaks, so the quest
        // data must not hold a nested object that closes that way. Without a match the text comes
        // back unchanged and the level keeps its own quest.
        return Regex.Replace(json, "\"LevelQuestData\": \\{.*?\\},", quest, RegexOptions.Singleline);
    }

    public static QuestsManager Quests(this GameHost game) => game.Levels.CurrentLevel!.QuestsManager;

    public static QuestsManager.Quest Quest(this GameHost game) => Assert.Single(game.Quests().CurrentQuests);

    public static ulong QuestProgress(this GameHost game) => game.Quest().CurrentData.CurrentStepsCount;
}
