using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The interface of the game scene: the main canvas with a layer for the screens, the map's location effects, a
/// layer for the popups and an overlay for the effects shown over everything, the screen and popup controllers, the consent prompt's resource and the house-ad overlay. The screens and
/// popups of the game are added to <see cref="ScreensLayer"/> and <see cref="PopupsLayer"/> and registered with
/// the controllers by their builders.
/// </summary>
public sealed class GameInterface
{
    public Canvas Canvas;
    public RectTransform ScreensLayer;
    public RectTransform PopupsLayer;
    /// <summary>Over the screens and popups: effects (reward bursts, lightning, the level-completed effect), the coin balance a popup shows and its flying coins.</summary>
    public RectTransform OverlayLayer;
    /// <summary>The map's location effects: over the screens and under the popups until the game scene puts them on the map.</summary>
    public RectTransform BackgroundVfxLayer;
    public ScreenController Screens;
    public PopupController Popups;
    public HouseAdOverlay HouseAd;

    public static GameInterface Build(GameHost host)
    {
        var scene = host.Scene;
        var ui = new GameInterface();
        host.Prefabs.Register(ConsentCanvas.Prefab());

        ui.Canvas = Canvas.Create(scene, "MainCanvas", fitInside: true);
        ui.Canvas.SceneObject.Persistent = true;
        ui.ScreensLayer = UIFactory.Fill(ui.Canvas.SceneObject, "Screens");
        ui.BackgroundVfxLayer = UIFactory.Fill(ui.Canvas.SceneObject, "BackgroundVfx");
        ui.PopupsLayer = UIFactory.Fill(ui.Canvas.SceneObject, "Popups");
        ui.OverlayLayer = UIFactory.Fill(ui.Canvas.SceneObject, "Overlay");

        var controllers = new SceneObject("UIControllers", scene) { Persistent = true };
        controllers.WhileInactive(() =>
        {
            ui.Screens = controllers.AddComponent<ScreenController>();
            ui.Screens.HomeScreenId = ScreenNames.MainMenu;
            ui.Popups = controllers.AddComponent<PopupController>();
        });

        ui.HouseAd = HouseAdOverlay.Create(scene);
        return ui;
    }
}
