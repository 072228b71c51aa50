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
        // Records first: a broken one stops the start before anything runs. They are read side by side on worker
        // threads (each is its own files) and taken in this order, so the first broken one in it is the one reported.
        var gameSettingsLoad = Loading.Start(() => SettingsRecords.Load<GameSettings>());
        var adSettingsLoad = Loading.Start(() => SettingsRecords.Load<AdSettings>());
        var rateSettingsLoad = Loading.Start(() => SettingsRecords.Load<RateSettings>());
        var contentLoad = Loading.Start(() => ContentControllerData.Load());
        var localizationDataLoad = Loading.Start(() => SettingsRecords.Load<LocalizationControllerData>());
        var inventoryDataLoad = Loading.Start(() => InventoryControllerData.Load());
        var cueDataLoad = Loading.Start(() => SettingsRecords.Load<CueControllerData>());
        var starDataLoad = Loading.Start(() => SettingsRecords.Load<StarControllerData>());
        var levelGiftDataLoad = Loading.Start(() => SettingsRecords.Load<LevelGiftControllerData>());
        var rewardPopupsLoad = Loading.Start(() => SettingsRecords.Load<RewardPopupsData>());
        var rewardAppearancesLoad = Loading.Start(() => RecordLoader.LoadAsset<RewardAppearanceData>(RewardAppearanceData.AssetFilePath));
        var tablesLoad = Loading.Start(() => SettingsRecords.Load<TableControllerData>());
        var skinsLoad = Loading.Start(() => SettingsRecords.Load<SkinControllerData>());
        var ballAppearancesLoad = Loading.Start(() => SettingsRecords.Load<BallApperanceData>());
        var tableLoad = Loading.Start(() => TableSceneBuilder.Records.Load());
        var aimingLoad = Loading.Start(() => SettingsRecords.Load<AimingControlsData>());
        var uiAppearanceLoad = Loading.Start(() => SettingsRecords.Load<UIAppearanceData>());
        var hudLoad = Loading.Start(() => SettingsRecords.Load<HudData>());
        var popupsLoad = Loading.Start(() => SettingsRecords.Load<PopupsData>());
        var praisingLoad = Loading.Start(() => SettingsRecords.Load<PraisingData>());
        var mapLoad = Loading.Start(() => RecordLoader.LoadAsset<MapData>(MapData.AssetFilePath));
        var levelPopupLoad = Loading.Start(() => SettingsRecords.Load<LevelPopupData>());
        var editorBarLoad = Loading.Start(() => SettingsRecords.Load<LevelEditorBarData>());
        var ratePopupLoad = Loading.Start(() => SettingsRecords.Load<RatePopupData>());
        var cuePopupsLoad = Loading.Start(() => SettingsRecords.Load<CuePopupsData>());
        var wheelDataLoad = Loading.Start(() => SettingsRecords.Load<FortuneWheelControllerData>());
        var wheelPopupLoad = Loading.Start(() => SettingsRecords.Load<FortuneWheelPopupData>());
        var popupAnimationLoad = Loading.Start(() => SettingsRecords.Load<UIAnimationData>());
        var saveNoticeLoad = Loading.Start(() => SettingsRecords.Load<SaveProblemNoticeData>());
        var vfxLoad = Loading.Start(() => SettingsRecords.Load<VfxControllerData>());
        var tutorialSettingsLoad = Loading.Start(() => SettingsRecords.Load<TutorialSettings>());
        var tutorialLooksLoad = Loading.Start(() => SettingsRecords.Load<TutorialPresentationData>());
        var gameSettings = gameSettingsLoad.Take();
        var adSettings = adSettingsLoad.Take();
        var rateSettings = rateSettingsLoad.Take();
        var content = contentLoad.Take();
        var localizationData = localizationDataLoad.Take();
        var inventoryData = inventoryDataLoad.Take();
        var cueData = cueDataLoad.Take();
        var starData = starDataLoad.Take();
        var levelGiftData = levelGiftDataLoad.Take();
        var rewardPopups = rewardPopupsLoad.Take();
        var rewardAppearances = rewardAppearancesLoad.Take();
        var tables = tablesLoad.Take();
        var skins = skinsLoad.Take();
        var ballAppearances = ballAppearancesLoad.Take();
        var table = tableLoad.Take();
        var aiming = aimingLoad.Take();
        var uiAppearance = uiAppearanceLoad.Take();
        var hud = hudLoad.Take();
        var popups = popupsLoad.Take();
        var praising = praisingLoad.Take();
        var map = mapLoad.Take();
        var levelPopup = levelPopupLoad.Take();
        var editorBar = editorBarLoad.Take();
        var ratePopup = ratePopupLoad.Take();
        var cuePopups = cuePopupsLoad.Take();
        var wheelData = wheelDataLoad.Take();
        var wheelPopup = wheelPopupLoad.Take();
        var popupAnimation = popupAnimationLoad.Take();
        var saveNotice = saveNoticeLoad.Take();
        var vfx = vfxLoad.Take();
        var tutorialSettings = tutorialSettingsLoad.Take();
        var tutorialLooks = tutorialLooksLoad.Take();
        cueData.Validate();
        wheelData.Validate(wheelPopup.Sectors);
        var mapArt = MainMenu.Art.Load(map, content);
        LevelLayoutCheck.CheckContent(content, tables, LevelLayoutCheck.BallRadius(gameSettings, table.BallTemplate));
        var autoplay = options.Autoplay ? SettingsRecords.Load<AutoplayData>() : null;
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
        // After the content: the first levels' rules read the progress.
        AddController<TutorialController>(scene, c => c.TutorialSettings = tutorialSettings);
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
        AddController<CueController>(scene, c => c.Data = cueData);
        AddController<FortuneWheelController>(scene, c => c.Data = wheelData);
        var ui = GameInterface.Build(host);
        var menu = MainMenu.Build(ui, map, mapArt);
        popupAnimation.ApplyTo(menu);
        LevelPopupBuilder.Build(ui, levelPopup, popupAnimation, mapArt, inventoryData, hud.NoBlackIcon,
            rewardAppearances.GetRewardAppearance(RewardType.Coins)?.Sprite);
        string Translate(string term, object[] args) => host.Localization?.Translate(term, args) ?? term;
        ui.Popups.AddPopup(YourRewardPopup.Create(ui.PopupsLayer, rewardPopups, popupAnimation, Translate));
        ui.Popups.AddPopup(StarGiftPopup.Create(ui.PopupsLayer, rewardPopups, popupAnimation, Translate));
        ui.Popups.AddPopup(CuesPopup.Create(ui.PopupsLayer, cuePopups, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        ui.Popups.AddPopup(CueRewardPopup.Create(ui.PopupsLayer, cuePopups, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        ui.Popups.AddPopup(FortuneWheelPopup.Create(ui.PopupsLayer, wheelPopup, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        FortuneWheelMenu.Wire(menu, wheelPopup, term => host.Localization?.Translate(term) ?? term);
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
        TutorialHud.Build(gameScreen, renderer.ScreenRect, renderer, uiController, tutorialLooks, menu, term => Translate(term, Array.Empty<object>()),
            hud.FingerSize);
        GamePopups.Build(host, ui, popups, popupAnimation);
        ui.Popups.AddPopup(SpinPopup.Create(ui.PopupsLayer, hud, popupAnimation));
        ui.Popups.AddPopup(BuyBoardBoosterPopup.Create(ui.PopupsLayer, hud, popupAnimation));
        // The location effects play on the map, over its pictures and under its levels.
        var locationEffects = ui.BackgroundVfxLayer.SceneObject;
        locationEffects.SetParent(menu.SceneObject, false);
        locationEffects.SiblingIndex = menu.LocationTempBackground.SceneObject.SiblingIndex + 1;
        var effects = GameVfx.Build(scene, vfx, ui.OverlayLayer, ui.BackgroundVfxLayer, gameScreen.GameHeartIcon?.RectTransform);
        // The level-completed effect plays behind the level-completed popup's stars.
        var completed = ui.Popups.GetPopup<LevelCompletedPopup>()?.StarsPanel;
        if (completed != null)
        {
            effects.LevelCompletedVfx.SetParent(completed.SceneObject, false);
            effects.LevelCompletedVfx.SetAsFirstSibling();
        }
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
