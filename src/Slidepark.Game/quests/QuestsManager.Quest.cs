using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed partial class QuestsManager
{
    /// <summary>
    /// One goal of a level: its authored template, its runtime copy with the progress, the conditions that
    /// count its steps and the view items that show it.
    /// </summary>
    public sealed class Quest
    {
        private Routine? detection;
        private Routine? failureDetection;
        private Func<bool>? stepCompletedCondition;
        private Func<bool>? stepFailedCondition;
        private Func<ulong>? dataUpdate;
        private IRoutineRunner? routineRunner;
        private bool isCommutative;

        public Quest(int id, QuestData data)
        {
            Id = id;
            Data = data;
        }

        public int Id { get; }

        /// <summary>The authored template; never changed.</summary>
        public QuestData Data { get; }

        /// <summary>The runtime copy holding the progress; set by <see cref="Initialize()"/>.</summary>
        public QuestData CurrentData { get; private set; } = null!;

        public bool IsInitialized { get; private set; }
        public bool IsStarted { get; private set; }
        /// <summary>
        /// True after either outcome. A quest loaded with full progress has IsCompleted set while
        /// this stays false until Start completes it again.
        /// </summary>
        public bool IsFinished { get; private set; }
        public bool IsCompleted { get; private set; }
        public bool IsFailed { get; private set; }

        public List<QuestsViewItem> QuestsViewItems { get; private set; } = [];

        public Level? Level { get; private set; }

        /// <summary>Whether a detection routine is running.</summary>
        public bool IsDetecting => detection is { IsRunning: true };

        /// <summary>
        /// These events are static and shared by all quests, so a listener must check the quest it
        /// is handed and unsubscribe when it goes away.
        /// </summary>
        public static event Action<Quest>? OnStepCompleted;
        public static event Action<Quest>? OnCompleted;
        public static event Action<Quest>? OnStepFailed;
        public static event Action<Quest>? OnFailed;

        public void Construct(IRoutineRunner? runner, Level? level)
        {
            routineRunner = runner;
            Level = level;
        }

        public void Initialize()
        {
            IsInitialized = true;
            CurrentData = new QuestData();
            CurrentData.CopyFrom(Data);
            QuestsViewItems = [];
        }

        /// <summary>Initialises with saved progress [steps, failed steps]; a saved full progress makes the quest completed.</summary>
        public void Initialize(ulong[] data)
        {
            // An initialised quest keeps its runtime copy, whose progress is overwritten below,
            // and only drops its view items. Saved [7, 0] against 5 steps is capped to 5 and marks
            // the quest completed.
            if (IsInitialized) QuestsViewItems.Clear();
            else Initialize();
            CurrentData.LoadSaveData(data);
            if (CurrentData.CurrentStepsCount >= CurrentData.StepsCount) IsCompleted = true;
        }

        public void AddQuestViewItem(QuestsViewItem item) => QuestsViewItems.Add(item);

        public void AssignConditions(Func<bool> stepCompleted, Func<bool>? stepFailed, Func<ulong>? update, bool commutative)
        {
            stepCompletedCondition = stepCompleted;
            stepFailedCondition = stepFailed;
            dataUpdate = update;
            isCommutative = commutative;
        }

        public void Start()
        {
            IsStarted = true;
            // a quest saved as completed completes again: its animation plays and OnCompleted is raised once more
            if (IsCompleted)
            {
                // Full progress stays full: at 5 of 5 nothing is left to add, but StepCompleted
                // still sees the goal reached and calls Complete. No detection is started.
                AddStepsCompleted(1);
                return;
            }
            // Without this, a second Start would leave the earlier routines running and count each
            // step twice.
            StopDetection();
            StartCompetitionDetection();
            if (stepFailedCondition is not null) StartFailureDetection();
            Level?.Log.Info($"<color=orange>Quest '{Data.Description}' is started.</color>");
        }

        public void StartCompetitionDetection()
        {
            // Without a runner or a condition the quest still starts, but only direct calls such
            // as SetStepsCompleted move it.
            if (routineRunner is null || stepCompletedCondition is null) return;
            detection = routineRunner.StartRoutine(DetectCompletion());
        }

        public void StartFailureDetection()
        {
            if (routineRunner is null || stepFailedCondition is null) return;
            // a handle of its own, so stopping the detection stops both routines
            failureDetection = routineRunner.StartRoutine(DetectFailure());
        }

        /// <summary>
        /// Also reached from inside the routines themselves, through Complete and Fail.
        /// </summary>
        public void StopDetection()
        {
            routineRunner?.StopRoutine(detection);
            routineRunner?.StopRoutine(failureDetection);
            detection = null;
            failureDetection = null;
        }

        private IEnumerator DetectCompletion()
        {
            // The adapter's conditions clear their flag when they return true, so one raised flag
            // gives one step.
            var step = new WaitUntil(stepCompletedCondition!);
            while (true)
            {
                yield return step;
                // Read only after the condition holds, so it sees the amount belonging to the
                // event; without a callback a step counts as 1.
                ulong amount = dataUpdate?.Invoke() ?? 1;
                // Commutative amounts add up: gold gains of 30 and 20 make 50. Others replace the
                // progress: tile level 3, then 4, makes 4, not 7.
                if (isCommutative) AddStepsCompleted(amount);
                else SetStepsCompleted(amount);
                yield return null;
            }
        }

        private IEnumerator DetectFailure()
        {
            var failed = new WaitUntil(stepFailedCondition!);
            while (true)
            {
                yield return failed;
                ConsiderOneStepFailed();
                yield return null;
            }
        }

        public void AddStepsCompleted(ulong amount)
        {
            CurrentData.AddStepsCompleted(amount);
            StepCompleted();
        }

        /// <summary>
        /// Replaces the progress, so a smaller amount lowers it.
        /// </summary>
        public void SetStepsCompleted(ulong amount)
        {
            CurrentData.SetStepsCompleted(amount);
            StepCompleted();
        }

        /// <summary>Reported even when the capped progress did not change.</summary>
        public void StepCompleted()
        {
            UpdateQuestViewItem();
            // Only requests a save; the progress is written later with the whole game.
            Level?.SaveLoadManager?.SaveSoon();
            OnStepCompleted?.Invoke(this);
            foreach (var item in QuestsViewItems) item.PlayCompleteStepAnimation();
            // Checked last, so step listeners run before Complete sets IsFinished and before
            // OnCompleted.
            if (CurrentData.CurrentStepsCount >= CurrentData.StepsCount) Complete();
        }

        public void Complete()
        {
            StopDetection();
            IsFinished = true;
            IsCompleted = true;
            if (Level?.QuestsManager is { } manager && !manager.CompletedQuests.Contains(this)) manager.CompletedQuests.Add(this);
            // the completion counts at once (its record, the next stand); the card's animation only shows it,
            // so a level left while it plays loses nothing
            foreach (var item in QuestsViewItems) item.PlayCompleteAnimation(null);
            Level?.Log.Info($"<color=green>Quest {Data.Description} is completed!</color>");
            OnCompleted?.Invoke(this);
        }

        public void ConsiderOneStepFailed()
        {
            // A finished quest takes no more failures, so a completed one cannot turn into a
            // failed one here.
            if (IsFinished) return;
            CurrentData.AddOneStepFailed();
            UpdateQuestViewItem();
            OnStepFailed?.Invoke(this);
            foreach (var item in QuestsViewItems) item.PlayFailStepAnimation();
            if (CurrentData.CurrentFailsCount >= CurrentData.FailsCount) Fail();
        }

        public void Fail()
        {
            StopDetection();
            IsFinished = true;
            IsFailed = true;
            PlayOnItems((item, done) => item.PlayFailAnimation(done), () => OnFailed?.Invoke(this));
            Level?.Log.Info($"<color=red>Quest {Data.Description} is failed.</color>");
        }

        // the event waits for the first visible item's animation; with no visible item it is raised at once
        private void PlayOnItems(Action<QuestsViewItem, Action?> play, Action raise)
        {
            bool handedOver = false;
            foreach (var item in QuestsViewItems)
            {
                // Only one item gets the callback, so the event is not raised once per view. With
                // items hidden, visible, visible, the second gets it and the others get null.
                bool first = !handedOver && item.IsActiveAndEnabled;
                handedOver |= first;
                play(item, first ? raise : null);
            }
            if (!handedOver) raise();
        }

        /// <summary>The saved pair: the id and [progress, failed steps].</summary>
        public (int Id, ulong[] Progress) GetDataToSave() => (Id, CurrentData.CreateSaveData());

        public void UpdateQuestViewItem()
        {
            // Progress reaches the items only once the quest is started; earlier calls leave them
            // as they were created.
            if (!IsStarted) return;
            foreach (var item in QuestsViewItems) item.SetProgress(this);
        }
    }
}
