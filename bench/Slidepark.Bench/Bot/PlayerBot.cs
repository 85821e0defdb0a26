using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// A simple greedy player. It plays only through the mouse, at a human pace: it claims what a window
/// offers, opens boxes, takes the next level once the quest is done, merges equal pieces, puts pieces on
/// the tracks, buys towers, cell groups, visitors and pieces, merges visitors, and otherwise taps the
/// tap meter in short bursts. The careful player buys by its <see cref="BotPlan"/>, the casual one what it can afford. How it plans and how fast it taps is its <see cref="BotProfile"/>. Every
/// frame goes through <see cref="Frames"/>, where the recorder watches.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>A burst of the tap meter: taps.</summary>
    public const int BurstTaps = 6;

    /// <summary>Frames a piece that would not move is left alone (half a minute).</summary>
    public const int HeldFrames = 30 * 60;

    /// <summary>Frames a purchase whose button a tap did not reach is left out of the plan (two seconds).</summary>
    public const int CoveredFrames = 2 * 60;

    /// <summary>Frames between two shopping trips to the park (three minutes).</summary>
    public const int ParkShoppingFrames = 3 * 60 * 60;

    private readonly BenchGame game;
    private readonly BotProfile profile;
    private readonly BotFinger finger = new();
    private readonly BotRecorder recorder;
    private readonly BotPlan plan;
    private readonly Dictionary<(BotPlan.Kind, int), long> covered = new();
    private bool parkVisited;
    private bool officeVisited;
    private long nextParkShopping;
    private readonly Dictionary<Cell, int> turns = new();
    private readonly Dictionary<Cell, long> held = new();
    private float parkWheel = 1f;

    // the cards already read, so a card is read once however long it stays
    private readonly HashSet<object> read = new(ReferenceEqualityComparer.Instance);

    public PlayerBot(BenchGame game, BotRecorder recorder, BotProfile? profile = null)
    {
        this.game = game;
        this.recorder = recorder;
        this.profile = profile ?? BotProfile.Careful;
        plan = new BotPlan(game);
        game.Host.InputSource = finger;
    }

    /// <summary>How many times it dragged where the idle player's hand showed.</summary>
    public int IdleHandMerges { get; private set; }

    /// <summary>Whether it goes to the park at all (a board measured alone stays in its level).</summary>
    public bool VisitsPark { get; init; } = true;

    /// <summary>Whether it takes the next-level button once the quest is done.</summary>
    public bool TakesNextLevel { get; init; } = true;

    private EngineHost Host => game.Host;
    private Game.UI UI => game.Services.GetService<IUIFactory>().UI ?? throw new InvalidOperationException("No UI root.");

    public void Play(double minutes)
    {
        long end = (long)(minutes * 60.0 / Host.FixedDeltaTime);
        while (recorder.Frame < end)
        {
            if (game.State is AquaparkState)
            {
                ParkAct();
                continue;
            }
            if (game.State is not LevelLoopState || !EngineObject.Exists(game.Level))
            {
                Frames(10);
                continue;
            }
            if (!Act()) TapBurst();
        }
    }

    /// <summary>One move, the first that applies; false when nothing but the tap meter is left.</summary>
    private bool Act()
    {
        var ui = UI;
        var level = game.Level;
        if (ui.NewItemWindow.IsOpen) return Read(ui.NewItemWindow) && Press(ui.NewItemWindow.ClaimButton);
        if (CloseHints(ui.HUD, level)) return true;
        if (FollowHand(ui.HUD)) return true;
        if (TakesNextLevel && ui.HUD.NextLevelButton is { IsLocked: false } next && next.SceneObject.ActiveInHierarchy && Press(next))
        {
            Frames(120);
            return true;
        }
        if (VisitsPark && !parkVisited && ui.HUD.MapButton is { IsLocked: false, SceneObject.ActiveInHierarchy: true } map && Press(map))
        {
            VisitPark();
            return true;
        }
        // the next stand bought in the park once the gold is there
        if (VisitsPark && NextStand(level) is { CurrentState: AquaparkLevel.State.Unlocked } stand && Gold >= stand.Price
            && ui.HUD.MapButton is { IsLocked: false, SceneObject.ActiveInHierarchy: true } toPark && Press(toPark))
        {
            for (int i = 0; i < 600 && game.State is not AquaparkState; i++) Frames(1);
            return true;
        }
        // the casual player's trips to the park's buildings and office, now and then, with gold to spend
        if (VisitsPark && !profile.Plans && recorder.Frame >= nextParkShopping && ParkBuy() is { } sink && Gold >= sink && GoShopping(ui)) return true;
        if (TapGift(level)) return true;
        if (MergePieces(level)) return true;
        if (FixTrack(level)) return true;
        return profile.Plans ? BuyPlanned(level, ui) : BuyAffordable(level, ui);
    }

    /// <summary>
    /// The careful player's purchase: the one its plan says pays back soonest, or nothing while it saves for
    /// that. A hole in a bought track comes first: the ride stops there.
    /// </summary>
    private bool BuyPlanned(Level level, Game.UI ui)
    {
        plan.Update(level, recorder.Frame, Host.FixedDeltaTime);
        if (FillHole(level, ui)) return true;
        bool canShop = VisitsPark && recorder.Frame >= nextParkShopping && ui.HUD.MapButton is { IsLocked: false, SceneObject.ActiveInHierarchy: true };
        bool Blocked(BotPlan.Option o) => covered.GetValueOrDefault((o.Kind, o.Index)) > recorder.Frame;
        if (plan.Choose(Gold, recorder.GoldPerMinuteNow / 60.0, canShop, out _, Blocked) is not { } buy) return false;
        bool pressed = buy.Kind switch
        {
            BotPlan.Kind.Visitor => PressWorld(level.BotsSpawners[buy.Index].AddButton),
            BotPlan.Kind.Tower => PressWorld(level.BotsSpawners[buy.Index].OpenButton),
            BotPlan.Kind.CellGroup => PressWorld(level.MergeSystem.Grid.CellsGroups[buy.Index].BuyButton),
            BotPlan.Kind.VisitorMerge => Press(ui.HUD.MergeButton),
            BotPlan.Kind.Piece => Press(ui.HUD.SlidesIdleButtonsGroup.IdleButtonProgress),
            BotPlan.Kind.Building => GoShopping(ui),
            _ => false,
        };
        // a button a card or a floating text covers for now: the next best purchase meanwhile
        if (!pressed) covered[(buy.Kind, buy.Index)] = recorder.Frame + CoveredFrames;
        return pressed;
    }

    /// <summary>
    /// The casual player's purchase: towers and cell groups the moment it can, then a visitor merge, the
    /// cheapest visitor, a piece.
    /// </summary>
    private bool BuyAffordable(Level level, Game.UI ui)
    {
        foreach (var tower in level.BotsSpawners)
            if (!tower.IsBought && PressWorld(tower.OpenButton)) return true;
        foreach (var group in level.MergeSystem.Grid.CellsGroups)
            if (group.IsLocked && PressWorld(group.BuyButton)) return true;
        if (FillHole(level, ui)) return true;
        if (ui.HUD.MergeButton.IsInteractive && Press(ui.HUD.MergeButton)) return true;
        if (BuyVisitor(level)) return true;
        return Press(ui.HUD.SlidesIdleButtonsGroup.IdleButtonProgress);
    }

    // a hole in a bought track is filled by buying a piece: a bought piece lands in the first free cell
    private bool FillHole(Level level, Game.UI ui) =>
        level.BotsSpawners.Any(t => t.IsBought && t.Path.Cells.Any(c => c.IsFree)) && Press(ui.HUD.SlidesIdleButtonsGroup.IdleButtonProgress);

    // to the park through the map button: its buildings and office upgrades are bought there
    private bool GoShopping(Game.UI ui)
    {
        if (ui.HUD.MapButton is not { IsLocked: false, SceneObject.ActiveInHierarchy: true } shop || !Press(shop)) return false;
        nextParkShopping = recorder.Frame + ParkShoppingFrames;
        for (int i = 0; i < 600 && game.State is not AquaparkState; i++) Frames(1);
        return true;
    }

    /// <summary>
    /// Where a tutorial's hand shows, the bot does as it says: drags where the merge hand moves, taps the
    /// button (or the piece, or the box) the tap hand points at, taps a burst where the repeated-tap hand asks.
    /// </summary>
    private bool FollowHand(HUD hud)
    {
        if (hud.TutorialMerge is { From: { } from, To: { } to } && hud.TutorialMerge.SceneObject.ActiveInHierarchy)
        {
            Drag(from.Position, to.Position);
            return true;
        }
        // the merge the game shows a player who has not pressed for a while
        if (profile.FollowsIdleHand && hud.IdleMergeHand is { IsHidden: false, From: { } idleFrom, To: { } idleTo } && hud.IdleMergeHand.SceneObject.ActiveInHierarchy)
        {
            Drag(idleFrom.Position, idleTo.Position);
            IdleHandMerges++;
            return true;
        }
        if (hud.TutorialTap is { Target: not null } hand && hand.SceneObject.ActiveInHierarchy)
        {
            // the hand stands on the screen point of what it shows, a button of either canvas or a thing in the level
            Tap(Host.Canvases.Letterbox.CanvasToScreen(hand.RectTransform.CanvasBounds.Center));
            Frames(profile.ThinkFrames);
            return true;
        }
        if (hud.TutorialViewMultiTaps is { } taps && taps.SceneObject.ActiveInHierarchy)
        {
            // on a piece (the corner to turn) a quick tap there; anywhere else the tap meter's burst
            if (taps.Target is { } piece && piece.SceneObject.GetComponent<RectTransform>() is null)
            {
                TapWorld(piece.Position);
                return true;
            }
            TapBurst();
            return true;
        }
        // a lit cut-out with no hand in it (its hint gone): a player taps what is lit
        if (hud.TutorialMask is { Target: { } lit } mask && mask.SceneObject.ActiveInHierarchy && !mask.IsHidden)
        {
            var at = lit.SceneObject.GetComponent<RectTransform>() is { } rect
                ? Host.Canvases.Letterbox.CanvasToScreen(rect.CanvasBounds.Center)
                : Screen(lit.Position);
            Tap(at);
            Frames(profile.ThinkFrames);
            return true;
        }
        return false;
    }

    private ulong Gold => game.Services.GetService<ICurrencyController>().Gold.Amount;

    /// <summary>The cheapest building or office upgrade of the park still for sale.</summary>
    private ulong? ParkBuy()
    {
        var park = game.Services.GetService<IAquaparkManager>().Aquapark;
        ulong? cheapest = null;
        foreach (var building in park?.IdleBuildingsManager.IdleBuildings ?? [])
            if (!building.IsBought) cheapest = Math.Min(cheapest ?? ulong.MaxValue, building.Data.BuildingPrice);
        foreach (var item in UI.UpgradesWindow.ViewItems)
            if (EngineObject.Exists(item)) cheapest = Math.Min(cheapest ?? ulong.MaxValue, item.Data.Price);
        return cheapest;
    }

    private AquaparkLevel? NextStand(Level level) =>
        game.Services.GetService<IAquaparkManager>().Aquapark?.GetLevel(level.Data.LevelNumber + 1);

    /// <summary>
    /// In the park: closes the name board, follows the park's hand, buys a stand it can afford and goes back
    /// to play the newest open stand (Esc plays the current one when the newest is out of view).
    /// </summary>
    private void ParkAct()
    {
        var ui = UI;
        if (ui.DrawWindow.IsOpen && Press(ui.DrawWindow.CloseButton)) return;
        // the hand on a stand too dear yet: back to the level to earn it
        if (ui.AquaparkMenu.TutorialTap is { Target: not null } hand && hand.SceneObject.ActiveInHierarchy
            && Host.Canvases.Letterbox.CanvasToScreen(hand.RectTransform.CanvasBounds.Center) is var at
            && Host.EventSystem.PressTargetAt(at) is { } hit && hit.GetComponentInParent<BaseButton>() is not { IsInteractive: false })
        {
            Tap(at);
            Frames(profile.ThinkFrames);
            return;
        }
        if (ui.UpgradesWindow.IsOpen)
        {
            foreach (var item in ui.UpgradesWindow.ViewItems)
                if (EngineObject.Exists(item) && Press(item.Button)) return;
            Press(ui.UpgradesWindow.CloseButton);
            return;
        }
        var park = game.Services.GetService<IAquaparkManager>().Aquapark;
        var stands = park?.BuiltStands.ToArray() ?? [];
        foreach (var stand in stands)
            if (stand.CurrentState == AquaparkLevel.State.Unlocked && Gold >= stand.Price && ScrollTo(stand.BuyButton) && PressWorld(stand.BuyButton)) return;
        // the next stand comes first; with it bought (or not yet open), the gold left buys buildings and upgrades
        bool standWaits = stands.Any(s => s.CurrentState == AquaparkLevel.State.Unlocked);
        if (!standWaits)
        {
            foreach (var building in park?.IdleBuildingsManager.IdleBuildings ?? [])
                if (!building.IsBought && Gold >= building.Data.BuildingPrice && ScrollTo(building.IdleBuildingTag.BuyButton)
                    && PressWorld(building.IdleBuildingTag.BuyButton)) return;
            if (!officeVisited && ui.AquaparkMenu.OfficeButton.SceneObject.ActiveInHierarchy
                && ui.UpgradesWindow.ViewItems.Any(i => EngineObject.Exists(i) && Gold >= i.Data.Price) && Press(ui.AquaparkMenu.OfficeButton))
            {
                officeVisited = true;
                return;
            }
        }
        officeVisited = false;
        if (stands.LastOrDefault(s => s.CurrentState == AquaparkLevel.State.Opened) is { } newest && ScrollTo(newest.PlayButton) && PressWorld(newest.PlayButton))
        {
            Frames(60);
            return;
        }
        finger.Key = Slidepark.Engine.Input.Key.Escape;
        Frames(2);
        finger.Key = null;
        Frames(60);
    }

    /// <summary>Turns the wheel along the park until a tap would reach <paramref name="button"/>, one way and then the other.</summary>
    private bool ScrollTo(HyperCasualButton button)
    {
        for (int i = 0; i < 40; i++)
        {
            if (button.BaseRect is { } rect && Host.EventSystem.PressTargetAt(Centre(rect)) is { } hit && IsWithin(hit, button.SceneObject))
                return true;
            if (i == 20) parkWheel = -parkWheel;
            finger.Wheel = parkWheel;
            Frames(25);
        }
        return false;
    }

    /// <summary>
    /// The first visit to the park: its name board opens for free; closing it starts the park's income. Back
    /// to the level with Esc, which plays the current level's stand.
    /// </summary>
    private void VisitPark()
    {
        parkVisited = true;
        for (int i = 0; i < 600 && game.State is not AquaparkState; i++) Frames(1);
        Frames(60);
        var ui = UI;
        if (ui.DrawWindow.IsOpen) Press(ui.DrawWindow.CloseButton);
        Frames(60);
        finger.Key = Slidepark.Engine.Input.Key.Escape;
        Frames(2);
        finger.Key = null;
        for (int i = 0; i < 600 && game.State is not LevelLoopState; i++) Frames(1);
        Frames(60);
    }

    // a box waiting on the board, or a gift in a cell
    private bool TapGift(Level level)
    {
        // a box throws its pieces onto free cells: on a full board a tap does nothing
        if (level.GiftItemsAutoSpawner?.CurrentItem is { } box && EngineObject.Exists(box) && level.MergeSystem.Grid.IsFree)
            return TapWorld(box.Transform.Position + Vector3.UnitY * 0.5f);
        foreach (var cell in level.MergeSystem.Grid.Cells)
            if (cell.Child is Gift { IsOpened: false } gift && EngineObject.Exists(gift) && Reachable(cell.Position))
                return TapWorld(cell.Position + Vector3.UnitY * 0.5f);
        return false;
    }

    // the cheapest affordable visitor of a tower whose track gives a ride
    private bool BuyVisitor(Level level)
    {
        var buttons = level.BotsSpawners.Where(t => t.IsBought && t.Path.IsReady && t.AddButton is { IsInteractive: true })
            .Select(t => t.AddButton!).OrderBy(b => b.CurrentPrice);
        foreach (var button in buttons)
            if (PressWorld(button)) return true;
        return false;
    }

    /// <summary>Two equal pieces dragged together: a piece off the tracks onto one on them, where it can.</summary>
    private bool MergePieces(Level level)
    {
        var merge = level.MergeSystem;
        int maxLevel = level.Data.MergeSystemData.ItemTemplates.Count;
        var onTrack = TrackCells(level);
        var pieces = merge.Items.Where(i => i.IsInteractable && i.Cell is not null && i.Level < maxLevel && Reachable(i.Cell.Position)).ToList();
        if (!profile.MergesAnyPair) return MergeNeighbours(pieces);
        foreach (var same in pieces.GroupBy(i => (i.IsCorner, i.Level)).OrderByDescending(g => g.Key.Level))
        {
            var group = same.OrderBy(i => onTrack.Contains(i.Cell!) ? 1 : 0).ToList();
            if (group.Count < 2) continue;
            // the target is the one on a track when there is one, so the track keeps a piece there
            var target = group.LastOrDefault(i => onTrack.Contains(i.Cell!)) ?? group[^1];
            var source = group.FirstOrDefault(i => i != target && !IsHeld(i.Cell!));
            if (source is null) continue;
            // two pieces both on the tracks leave a hole a new piece must fill: only worth it for a new best piece
            if (onTrack.Contains(source.Cell!) && onTrack.Contains(target.Cell!) && same.Key.Level < (level.MergeSystem.Grid.HighestLevelItem?.Level ?? 0)) continue;
            DragOff(source.Cell!, target.Cell!);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The pairs a player sees without looking for them: two equal pieces in neighbouring cells (side by side or
    /// corner to corner), the first such pair in the board's order, one dragged onto the other.
    /// </summary>
    private bool MergeNeighbours(List<Item> pieces)
    {
        float spacing = CellSpacing(game.Level);
        foreach (var a in pieces)
            foreach (var b in pieces)
            {
                if (a == b || a.IsCorner != b.IsCorner || a.Level != b.Level || IsHeld(a.Cell!)) continue;
                var d = a.Cell!.Position - b.Cell!.Position;
                if (MathF.Abs(d.X) > spacing * 1.5f || MathF.Abs(d.Z) > spacing * 1.5f) continue;
                DragOff(a.Cell, b.Cell);
                return true;
            }
        return false;
    }

    // the distance between two neighbouring cells of the board
    private static float CellSpacing(Level level)
    {
        var cells = level.MergeSystem.Grid.Cells;
        float best = float.MaxValue;
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                float d = Vector3.Distance(cells[i].Position, cells[j].Position);
                if (d > 1e-3f) best = MathF.Min(best, d);
            }
        return best == float.MaxValue ? 1f : best;
    }

    /// <summary>
    /// The first cell of a bought tower's track where the ride stops: a free one gets the best spare piece of
    /// the kind it needs (a corner where the track turns), a piece of the wrong kind is moved off the tracks,
    /// and one of the right kind is turned a quarter with a quick tap (the piece before it when it points away).
    /// </summary>
    private bool FixTrack(Level level)
    {
        var onTrack = TrackCells(level);
        foreach (var tower in level.BotsSpawners)
        {
            if (!tower.IsBought) continue;
            var cells = tower.Path.Cells;
            var slides = tower.Path.IsReady ? tower.Path.Slides : [];
            int k = 0;
            // the ride so far: the track's own cells, each with the kind of piece it needs
            while (k < cells.Count && k < slides.Count && slides[k].Cell == cells[k] && slides[k].IsCorner == NeedsCorner(cells, k)) k++;
            if (k >= cells.Count) continue;
            var cell = cells[k];
            // the ride goes on past the track's cells: the piece before turns it the wrong way
            if (k < slides.Count && k > 0 && slides[k].Cell != cell)
            {
                if (TurnPiece(cells[k - 1])) return true;
                continue;
            }
            if (!Reachable(cell.Position)) continue;
            bool corner = NeedsCorner(cells, k);
            if (cell.IsFree)
            {
                var spare = level.MergeSystem.Items.Where(i => i.IsCorner == corner && i.IsInteractable && i.Cell is not null
                    && !onTrack.Contains(i.Cell) && Reachable(i.Cell.Position)).OrderByDescending(i => i.Level).FirstOrDefault();
                if (spare is null)
                {
                    if (corner && BuyCorner()) return true;
                    continue;
                }
                DragOff(spare.Cell!, cell);
                return true;
            }
            if (cell.Child is not Item piece || !piece.IsInteractable) continue;
            if (piece.IsCorner == corner)
            {
                // four quarter turns without a ride through: the piece before must point elsewhere
                if (turns.GetValueOrDefault(cell) >= 4 && k > 0)
                {
                    if (TurnPiece(cells[k - 1])) return true;
                    continue;
                }
                if (TurnPiece(cell)) return true;
                continue;
            }
            var free = level.MergeSystem.Grid.Cells.FirstOrDefault(c => c.IsFree && !onTrack.Contains(c) && Reachable(c.Position));
            if (free is null || IsHeld(cell)) continue;
            DragOff(cell, free);
            return true;
        }
        return false;
    }

    // a track turns where the step into a cell and the step out of it go different ways
    private static bool NeedsCorner(IReadOnlyList<Cell> cells, int k)
    {
        if (k == 0 || k == cells.Count - 1) return false;
        var into = cells[k].Position - cells[k - 1].Position;
        var outOf = cells[k + 1].Position - cells[k].Position;
        return MathF.Abs(into.X * outOf.Z - into.Z * outOf.X) > 1e-3f;
    }

    /// <summary>A quick tap turning the piece a quarter; after two full turns without a ride through, that piece is left alone.</summary>
    private bool TurnPiece(Cell cell)
    {
        if (!cell.IsOccupied || !Reachable(cell.Position) || turns.GetValueOrDefault(cell) >= 8) return false;
        turns[cell] = turns.GetValueOrDefault(cell) + 1;
        Tap(Screen(cell.Position));
        Frames(profile.ThinkFrames);
        return true;
    }

    // a corner piece from the shop's other face (the swap button shows it), then back to the straight pieces
    private bool BuyCorner()
    {
        var hud = UI.HUD;
        if (!hud.SwapButton.SceneObject.ActiveInHierarchy) return false;
        var corners = hud.CornersIdleButtonsGroup.IdleButtonProgress;
        if (!corners.SceneObject.ActiveInHierarchy && !Press(hud.SwapButton)) return false;
        bool bought = Press(corners);
        Press(hud.SwapButton);
        return bought;
    }

    private static HashSet<Cell> TrackCells(Level level) => level.BotsSpawners.SelectMany(t => t.Path.Cells).ToHashSet();

    /// <summary>Taps the meter a few times a second for a moment, on the water beside the board.</summary>
    private void TapBurst()
    {
        var at = Screen(WaterPoint(game.Level));
        for (int i = 0; i < BurstTaps; i++)
        {
            Tap(at);
            Frames(profile.BurstTapFrames - 2);
        }
    }

    // the ladder's corner of the pool: water, no piece, no button
    private static Vector3 WaterPoint(Level level) => level.Ladder?.Position ?? level.Transform.Position;

    /// <summary>Taps a button of the screen canvas when a tap there reaches it.</summary>
    private bool Press(HyperCasualButton button)
    {
        if (!button.IsInteractive || !button.SceneObject.ActiveInHierarchy || button.BaseRect is null) return false;
        var at = Host.Canvases.Letterbox.CanvasToScreen(button.BaseRect.CanvasBounds.Center);
        return PressAt(button, at);
    }

    /// <summary>Taps a button that stands in the level (on a tower, over a cell group).</summary>
    private bool PressWorld(HyperCasualButton? button)
    {
        if (button is not { IsInteractive: true, BaseRect: { } rect } || !button.SceneObject.ActiveInHierarchy) return false;
        return PressAt(button, Centre(rect));
    }

    /// <summary>A hint card's button, closing it (the card covers what the bot would press next).</summary>
    private bool CloseHints(HUD hud, Level level)
    {
        foreach (var hint in hud.Hints)
        {
            if (hint.IsHidden || !hint.SceneObject.ActiveInHierarchy || hint.CloseButton is not { IsInteractive: true } close || close.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
            if (Read(hint) && PressAt(close, Host.Canvases.Letterbox.CanvasToScreen(rect.CanvasBounds.Center))) return true;
        }
        foreach (var gate in level.Gates)
        {
            if (gate is { IsInfoShown: true, CloseButton: { } close } && Read(gate) && (Press(close) || PressWorld(close))) return true;
        }
        return false;
    }

    /// <summary>The first time a card shows, the player reads it before acting on it (the casual one takes its time).</summary>
    private bool Read(object card)
    {
        if (profile.ReadCardFrames > 0 && read.Add(card)) Frames(profile.ReadCardFrames);
        return true;
    }

    private bool PressAt(BaseButton button, Vector2 at)
    {
        // only what a finger there would reach: a window or another button in front is not pressed through
        if (Host.EventSystem.PressTargetAt(at) is not { } hit || !IsWithin(hit, button.SceneObject)) return false;
        Tap(at);
        Frames(profile.ThinkFrames);
        return true;
    }

    private static bool IsWithin(SceneObject hit, SceneObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == target) return true;
        return false;
    }

    private bool TapWorld(Vector3 world)
    {
        Tap(Screen(world));
        Frames(profile.ThinkFrames);
        return true;
    }

    // the middle of a button's rectangle on the screen (its pivot may sit on a corner)
    private Vector2 Centre(RectTransform rect) =>
        rect.LocalPointToScreenPoint(rect.Rect.Center, out var at) ? at : Screen(rect.Transform.Position);

    // a tap or a drag there reaches the level, not a card or a button of a canvas in front
    private bool Reachable(Vector3 world) => Host.EventSystem.PressTargetAt(Screen(world)) is null;

    private Vector2 Screen(Vector3 world)
    {
        var screen = Host.Cameras.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private void Tap(Vector2 at)
    {
        finger.Position = at;
        finger.Held = true;
        Frames(1);
        finger.Held = false;
        Frames(1);
    }

    // a piece that stays where it was after a drag (a tutorial holding it) is left alone for a while
    private void DragOff(Cell from, Cell to)
    {
        var before = from.Child;
        Drag(from.Position, to.Position);
        if (from.Child == before && before is not null) held[from] = recorder.Frame + HeldFrames;
    }

    private bool IsHeld(Cell cell) => held.GetValueOrDefault(cell) > recorder.Frame;

    private void Drag(Vector3 from, Vector3 to)
    {
        turns.Clear();
        var a = Screen(from);
        var b = Screen(to);
        finger.Position = a;
        finger.Held = true;
        Frames(1);
        for (int i = 1; i <= profile.DragFrames; i++)
        {
            finger.Position = Vector2.Lerp(a, b, i / (float)profile.DragFrames);
            Frames(1);
        }
        finger.Held = false;
        Frames(1);
        Frames(profile.ThinkFrames);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            recorder.OnFrame();
        }
    }
}
