using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game scene as a scene file would hold it: the host's systems, the controllers with their authored
/// records, and the objects they reference.
/// </summary>
public static class GameScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        var scene = host.Scene;
        // Records first: a broken one stops the start before anything runs.
        var gameSettings = SettingsRecords.Load<GameSettings>();
        var adSettings = SettingsRecords.Load<AdSettings>();
        var rateSettings = SettingsRecords.Load<RateSettings>();
        var content = ContentControllerData.Load();
        var localizationData = SettingsRecords.Load<LocalizationControllerData>();
        var inventoryData = InventoryControllerData.Load();
        var starData = SettingsRecords.Load<StarControllerData>();
        var levelGiftData = SettingsRecords.Load<LevelGiftControllerData>();
        var rewardPopups = SettingsRecords.Load<RewardPopupsData>();
        var rewardAppearances = RecordLoader.LoadAsset<RewardAppearanceData>(RewardAppearanceData.AssetFilePath);
        var tables = SettingsRecords.Load<TableControllerData>();
        var skins = SettingsRecords.Load<SkinControllerData>();
        var ballAppearances = SettingsRecords.Load<BallApperanceData>();
        var table = TableSceneBuilder.Records.Load();
        var aiming = SettingsRecords.Load<AimingControlsData>();
        var uiAppearance = SettingsRecords.Load<UIAppearanceData>();
        var hud = SettingsRecords.Load<HudData>();
        var popups = SettingsRecords.Load<PopupsData>();
        var praising = SettingsRecords.Load<PraisingData>();
        var map = RecordLoader.LoadAsset<MapData>(MapData.AssetFilePath);
        var mapArt = MainMenu.Art.Load(map, content);
        var levelPopup = SettingsRecords.Load<LevelPopupData>();
        var editorBar = SettingsRecords.Load<LevelEditorBarData>();
        var ratePopup = SettingsRecords.Load<RatePopupData>();
        var popupAnimation = SettingsRecords.Load<UIAnimationData>();
        var saveNotice = SettingsRecords.Load<SaveProblemNoticeData>();
        LevelLayoutCheck.CheckContent(content, tables, LevelLayoutCheck.BallRadius(gameSettings, table.BallTemplate));
        var autoplay = options.Autoplay ? SettingsRecords.Load<AutoplayData>() : null;
        var vfx = SettingsRecords.Load<VfxControllerData>();
        vfx.Validate();
        vfx.ValidateRewardEffects(rewardAppearances);

        TableSceneBuilder.AddSystems(host, table);

        host.AddSystem(new ImmediateDrawSystem());
        // The interface draws after everything added before it (the world) and takes the pointer first.
        host.AddSystem(new UISystem());
        scene.RegisterScene(LoadingScreenState.MainSceneName, _ => { });
        scene.SetActiveSceneName(LoadingScreenState.MainSceneName);

        var loading = new SceneObject("LoadingScreen", scene) { Persistent = true };
        loading.AddComponent<LoadingScreenView>();

        // Language and sound first: everything that wakes after them may show texts or play sounds.
        AddController<LocalizationController>(scene, c => c.Data = localizationData);
        AddController<MediaController>(scene, _ => { });

        var controllers = new SceneObject("GameController", scene) { Persistent = true };
        controllers.SetActive(false);
        var game = controllers.AddComponent<GameController>();
        game.GameSettings = gameSettings;
        game.AdSettings = adSettings;
        game.ContentCreatorMode = options.ContentCreator;
        game.EntryStateId = StateNames.LoadingScreen;
        controllers.SetActive(true);

        AddController<SessionController>(scene, _ => { });
        AddController<RateController>(scene, c => c.RateSettings = rateSettings);
        // After the game controller: they read its settings when they wake.
        AddController<ContentController>(scene, c => c.Data = content);
        AddController<InventoryController>(scene, c => c.Data = inventoryData);
        // After the content: the star total is counted from the levels' best scores.
        AddController<StarController>(scene, c => c.Data = starData);
        AddController<LevelGiftController>(scene, c => c.Data = levelGiftData);
        var uiController = AddController<UIController>(scene, c =>
        {
            c.LostLifeHeartHiddenSeconds = hud.LostLifeHeartHiddenSeconds;
            c.RewardAppearanceData = rewardAppearances;
            c.BallApperanceData = ballAppearances;
            c.UIAppearanceData = uiAppearance;
            c.PraisingData = praising;
            c.HudData = hud;
        });
        LayerNames.DefineAll();
        AddController<TableController>(scene, c => c.Data = tables);
        AddController<SkinController>(scene, c => c.Data = skins);
        AddController<CueController>(scene, _ => { });
        var ui = GameInterface.Build(host);
        var menu = MainMenu.Build(ui, map, mapArt);
        popupAnimation.ApplyTo(menu);
        LevelPopupBuilder.Build(ui, levelPopup, popupAnimation, mapArt, inventoryData, hud.NoBlackIcon,
            rewardAppearances.GetRewardAppearance(RewardType.Coins)?.Sprite);
        string Translate(string term, object[] args) => host.Localization?.Translate(term, args) ?? term;
        ui.Popups.AddPopup(YourRewardPopup.Create(ui.PopupsLayer, rewardPopups, popupAnimation, Translate));
        ui.Popups.AddPopup(StarGiftPopup.Create(ui.PopupsLayer, rewardPopups, popupAnimation, Translate));
        ui.Popups.AddPopup(RatePopup.Create(ui.PopupsLayer, ratePopup, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        SaveProblemNotice.Create(scene, saveNotice);
        var renderer = TableSceneBuilder.Build(host, table, ui);
        var powerbarSide = MediaController.Exists ? MediaController.Instance.GetPowerbarLocation() : PowerbarLocation.Left;
        var spin = AimingControls.Build(renderer, renderer.ScreenRect, renderer.MainCamera, aiming, powerbarSide);
        var gameScreen = renderer.ScreenRect.SceneObject.GetComponent<GameScreen>();
        gameScreen.SpinIndicator = spin;
        var (safe, bottomRow) = GameHud.Build(gameScreen, renderer.ScreenRect, table.Layout, hud, uiController, praising);
        var arranger = renderer.ScreenRect.SceneObject.AddComponent<GameScreenArranger>();
        arranger.Layout = table.Layout;
        arranger.Screen = renderer.ScreenRect;
        arranger.Safe = safe;
        arranger.TableArea = renderer.TableArea;
        arranger.Powerbar = renderer.Powerbar.SceneObject.GetComponent<RectTransform>();
        arranger.FineTuner = renderer.FineTuner.SceneObject.GetComponent<RectTransform>();
        arranger.Spin = spin.SceneObject.GetComponent<RectTransform>();
        arranger.BottomRow = bottomRow;
        arranger.PowerbarLeft = powerbarSide == PowerbarLocation.Left;
        renderer.ScreenArranger = arranger;
        LevelEditorBar.Build(gameScreen, renderer.ScreenRect, editorBar);
        uiController.GameScreen = gameScreen;
        GamePopups.Build(host, ui, popups, popupAnimation);
        ui.Popups.AddPopup(SpinPopup.Create(ui.PopupsLayer, hud, popupAnimation));
        ui.Popups.AddPopup(BuyBoardBoosterPopup.Create(ui.PopupsLayer, hud, popupAnimation));
        // The location effects play on the map, over its pictures and under its levels.
        var locationEffects = ui.BackgroundVfxLayer.SceneObject;
        locationEffects.SetParent(menu.SceneObject, false);
        locationEffects.SiblingIndex = menu.LocationTempBackground.SceneObject.SiblingIndex + 1;
        GameVfx.Build(scene, vfx, ui.OverlayLayer, ui.BackgroundVfxLayer, gameScreen.GameHeartIcon?.RectTransform);
        if (autoplay != null) host.AddSystem(new Autoplayer(autoplay));
    }

    /// <summary>A persistent controller on an object of its own, its authored references set before it wakes.</summary>
    static T AddController<T>(Scene scene, Action<T> wire) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name, scene) { Persistent = true };
        o.SetActive(false);
        var c = o.AddComponent<T>();
        wire(c);
        o.SetActive(true);
        return c;
    }
}
