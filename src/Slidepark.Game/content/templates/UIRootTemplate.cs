using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The interface root: a portrait canvas holding the HUD and every window, created once by the UI factory.
/// Later children draw on top, so the HUD comes first and the popups after it.
/// </summary>
public static class UIRootTemplate
{
    public static readonly Template<UI> Template = new("UI", Build);

    private static UI Build(EngineHost host, Transform? parent)
    {
        var root = new SceneObject(host, "UI", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RectTransform.SizeDelta = CanvasSystem.ReferenceSize;
        canvas.SortOrder = 10;
        var content = UIKit.Stretch(host, root.Transform, "Content");

        // the floating amounts belong to the world under the interface: under the HUD's cards, hints and windows
        var scoreTexts = UIKit.Stretch(host, content.Transform, "Score Texts");
        // under the HUD and every window: a card or window opened over the level dims it with the rest,
        // rather than the notice covering the card's words; low, just over the buy buttons, below the
        // box's countdown beside the board
        var saveProblem = UIKit.Card(host, content.Transform, "SaveProblem", UIKit.BottomCenter, new Vector2(0f, 300f),
            new Vector2(900f, 64f), UIStyle.Ink, 32f);
        saveProblem.RaycastTarget = false;
        UIKit.Label(host, saveProblem.Transform, "Text", SaveProblemNotice.Message, UIKit.Center, Vector2.Zero,
            new Vector2(860f, 56f), UIStyle.SmallSize - 4f, Color.White);
        var saveProblemNotice = saveProblem.SceneObject.AddComponent<SaveProblemNotice>();
        saveProblem.SceneObject.SetActive(false);
        var hud = HudTemplate.Build(host, content.Transform);
        var menu = WindowTemplates.AquaparkMenu(host, content.Transform);
        var draw = ParkWindowTemplates.DrawWindow(host, content.Transform);
        var upgrades = ParkWindowTemplates.UpgradesWindow(host, content.Transform);
        var newItem = WindowTemplates.NewItemWindow(host, content.Transform);
        var settings = WindowTemplates.SettingsWindow(host, content.Transform);
        var quit = WindowTemplates.QuitWindow(host, content.Transform);
        WindowTemplates.LoadingWindow(host, content.Transform);
        var coins = CoinsTemplate.Build(host, root.Transform, hud.GetComponentInChildren<CurrencyViewGold>()?.Icon?.RectTransform);

        var banner = UIKit.Rect(host, root.Transform, "Banner", UIKit.BottomCenter, Vector2.Zero, new Vector2(1080f, 150f));
        UIKit.Fill(banner, UIStyle.CardTint);
        UIKit.Label(host, banner.Transform, "Text", "AD", UIKit.Center, Vector2.Zero, new Vector2(400f, 100f),
            UIStyle.SmallSize, UIStyle.InkSoft);

        // last, so it draws over everything and is hit first
        var developerMenu = DeveloperMenuTemplate.Build(host, root.Transform);

        var ui = root.AddComponent<UI>();
        ui.Canvas = canvas;
        ui.Content = content;
        ui.HUD = hud;
        ui.ScoreTextsLayer = scoreTexts.Transform;
        ui.AquaparkMenu = menu;
        ui.DrawWindow = draw;
        ui.UpgradesWindow = upgrades;
        ui.NewItemWindow = newItem;
        ui.SettingsWindow = settings;
        ui.QuitWindow = quit;
        ui.SaveProblemNotice = saveProblemNotice;
        ui.Banner = banner;
        ui.AttractableParticlesSystemUI = coins;
        ui.ShowBannerOnStart = false;
        ui.BannerOffset = 150f;
        var keys = root.AddComponent<DesktopControls>();
        keys.UI = ui;
        keys.DeveloperMenu = developerMenu;
        return ui;
    }
}
