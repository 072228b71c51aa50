/*
 * Reads every record the game needs and then assembles the running scene from them. StartReading
 * runs Read on a worker thread; Read loads the records side by side, cross-checks those that
 * depend on each other and returns one Records object. Build takes that object on the host's
 * thread and works strictly in order: systems, loading screen, controllers, interface and popups,
 * table, HUD, effects. Each stage uses objects made by the ones before it, so moving a step means
 * checking what it reads. Controllers get their data through AddController before they wake.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game scene as a scene file would hold it: the host's systems, the controllers with their authored
/// records, and the objects they reference.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The game scene's records, read and checked before anything is built: a broken one stops the start. Read on
    /// worker threads, so the host can open its window meanwhile (<see cref="StartReading"/>).
    /// </summary>
    public sealed class Records
    {
        /// <summary>
        /// Also feeds the layout check in Read, where it helps to give the ball's radius.
        /// </summary>
        public GameSettings GameSettings;
        public AdSettings AdSettings;
        public RateSettings RateSettings;
        /// <summary>
        /// The star, tutorial, map picture and layout steps all lean on this record, directly or
        /// through its controller.
        /// </summary>
        public ContentControllerData Content;
        public LocalizationControllerData LocalizationData;
        public InventoryControllerData InventoryData;
        public CueControllerData CueData;
        public StarControllerData StarData;
        public LevelGiftControllerData LevelGiftData;
        public RewardPopupsData RewardPopups;
        /// <summary>
        /// Shared by the UI controller, the level popup's coin picture and the check of the reward
        /// effects, so a reward missing here shows up in several places.
        /// </summary>
        public RewardAppearanceData RewardAppearances;
        public TableControllerData Tables;
        public SkinControllerData Skins;
        public BallApperanceData BallAppearances;
        /// <summary>
        /// Carries both the ball template that the layout check measures and the layout that the
        /// HUD and the screen arranger share.
        /// </summary>
        public TableSceneBuilder.Records Table;
        public AimingControlsData Aiming;
        public UIAppearanceData UiAppearance;
        /// <summary>
        /// Used well beyond the HUD: the close picture of the popups, the "no black" icon, the
        /// tutorial's finger size, and the spin and board booster popups come from it.
        /// </summary>
        public HudData Hud;
        public PopupsData Popups;
        public PraisingData Praising;
        public MapData Map;
        public LevelPopupData LevelPopup;
        public LevelEditorBarData EditorBar;
        public RatePopupData RatePopup;
        public CuePopupsData CuePopups;
        public FortuneWheelControllerData WheelData;
        /// <summary>
        /// Its sectors are what WheelData is validated against, so the two records have to be
        /// edited together.
        /// </summary>
        public FortuneWheelPopupData WheelPopup;
        /// <summary>
        /// One animation record serves the menu and the popups built here, so a change to it alters
        /// them together.
        /// </summary>
        public UIAnimationData PopupAnimation;
        public SaveProblemNoticeData SaveNotice;
        public VfxControllerData Vfx;
        public TutorialSettings TutorialSettings;
        public TutorialPresentationData TutorialLooks;
        /// <summary>
        /// Not a record with a file of its own: it is loaded from Map and Content once both have
        /// been read.
        /// </summary>
        public MainMenu.Art MapArt;
        /// <summary>
        /// Null unless the launch options ask for autoplay; Build takes null to mean that no
        /// autoplayer is added.
        /// </summary>
        public AutoplayData Autoplay;
    }

    /// <summary>Starts reading the records on worker threads; <see cref="Loading{T}.Take"/> gives them or throws what was wrong.</summary>
    public static Loading<Records> StartReading(LaunchOptions options) => Loading.StartWaiting(() => Read(options));

    /// <summary>
    /// Blocks until all the loads are done, so it belongs on a worker thread when a window has to
    /// stay responsive. A new record needs three things here: a load, a Take in the initializer
    /// below, and a field in Records. Without the Take the field stays null and a broken file goes
    /// unreported.
    /// </summary>
    static Records Read(LaunchOptions options)
    {
        // Read side by side on worker threads (each is its own files) and taken in this order, so the first broken
        // one in it is the one reported.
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
        // Loaded by an explicit asset path, as the map record is; the SettingsRecords loads are
        // given only the type.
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
        // The checks that need several records run beside the reading of the others, and are taken after them.
        var mapArtLoad = Loading.StartWaiting(() => MainMenu.Art.Load(mapLoad.Take(), contentLoad.Take()));
        // Started with StartWaiting, like the map pictures, because its body waits for other
        // loads; the plain reads use Start. The content load is taken here, by the map pictures
        // and again below, so Take has to work more than once and from different threads.
        var layoutCheck = Loading.StartWaiting(() =>
        {
            // Checks the levels against the tables for a ball of the size the game will use, a
            // radius worked out from the game settings and the table's ball template. The lambda
            // returns true only because a load must give a value.
            LevelLayoutCheck.CheckContent(contentLoad.Take(), tablesLoad.Take(), LevelLayoutCheck.BallRadius(gameSettingsLoad.Take(), tableLoad.Take().BallTemplate));
            return true;
        });
        // Initializer entries run from top to bottom, which makes their order the order of
        // reporting: with both the HUD and the map record broken, the HUD's error is thrown, since
        // Hud is taken before Map.
        var r = new Records
        {
            GameSettings = gameSettingsLoad.Take(),
            AdSettings = adSettingsLoad.Take(),
            RateSettings = rateSettingsLoad.Take(),
            Content = contentLoad.Take(),
            LocalizationData = localizationDataLoad.Take(),
            InventoryData = inventoryDataLoad.Take(),
            CueData = cueDataLoad.Take(),
            StarData = starDataLoad.Take(),
            LevelGiftData = levelGiftDataLoad.Take(),
            RewardPopups = rewardPopupsLoad.Take(),
            RewardAppearances = rewardAppearancesLoad.Take(),
            Tables = tablesLoad.Take(),
            Skins = skinsLoad.Take(),
            BallAppearances = ballAppearancesLoad.Take(),
            Table = tableLoad.Take(),
            Aiming = aimingLoad.Take(),
            UiAppearance = uiAppearanceLoad.Take(),
            Hud = hudLoad.Take(),
            Popups = popupsLoad.Take(),
            Praising = praisingLoad.Take(),
            Map = mapLoad.Take(),
            LevelPopup = levelPopupLoad.Take(),
            EditorBar = editorBarLoad.Take(),
            RatePopup = ratePopupLoad.Take(),
            CuePopups = cuePopupsLoad.Take(),
            WheelData = wheelDataLoad.Take(),
            WheelPopup = wheelPopupLoad.Take(),
            PopupAnimation = popupAnimationLoad.Take(),
            SaveNotice = saveNoticeLoad.Take(),
            Vfx = vfxLoad.Take(),
            TutorialSettings = tutorialSettingsLoad.Take(),
            TutorialLooks = tutorialLooksLoad.Take(),
        };
        // The validations wait until every record above has been taken, so an unreadable file is
        // reported ahead of a record that reads well but holds wrong values.
        r.CueData.Validate();
        // Needs two records at once, the wheel's rules and the popup's sectors, and so cannot be
        // done while either is being loaded.
        r.WheelData.Validate(r.WheelPopup.Sectors);
        // A broken map or content record has already been thrown by its own Take above, so a
        // failure here concerns the pictures themselves.
        r.MapArt = mapArtLoad.Take();
        // The result is dropped; the call waits for the check and lets its exception through.
        layoutCheck.Take();
        // Read in sequence on this thread, and only on request, so a broken autoplay record cannot
        // stop an ordinary start.
        r.Autoplay = options.Autoplay ? SettingsRecords.Load<AutoplayData>() : null;
        r.Vfx.Validate();
        // Compares the effects with the reward appearances, which ties the two records together: a
        // change to one may need a change to the other.
        r.Vfx.ValidateRewardEffects(r.RewardAppearances);
        return r;
    }

    /// <summary>
    /// Reads and builds in one blocking call. The records are read before the other overload is
    /// entered, so a broken one throws while the host is still untouched.
    /// </summary>
    public static void Build(GameHost host, LaunchOptions options) => Build(host, options, Read(options));

    /// <summary>Builds the scene from records already read (on this thread: the scene is the host's).</summary>
    public static void Build(GameHost host, LaunchOptions options, Records records)
    {
        var scene = host.Scene;
        var gameSettings = records.GameSettings;
        var adSettings = records.AdSettings;
        var rateSettings = records.RateSettings;
        var content = records.Content;
        var localizationData = records.LocalizationData;
        var inventoryData = records.InventoryData;
        var cueData = records.CueData;
        var starData = records.StarData;
        var levelGiftData = records.LevelGiftData;
        var rewardPopups = records.RewardPopups;
        var rewardAppearances = records.RewardAppearances;
        var tables = records.Tables;
        var skins = records.Skins;
        var ballAppearances = records.BallAppearances;
        var table = records.Table;
        var aiming = records.Aiming;
        var uiAppearance = records.UiAppearance;
        var hud = records.Hud;
        var popups = records.Popups;
        var praising = records.Praising;
        var map = records.Map;
        var levelPopup = records.LevelPopup;
        var editorBar = records.EditorBar;
        var ratePopup = records.RatePopup;
        var cuePopups = records.CuePopups;
        var wheelData = records.WheelData;
        var wheelPopup = records.WheelPopup;
        var popupAnimation = records.PopupAnimation;
        var saveNotice = records.SaveNotice;
        var vfx = records.Vfx;
        var tutorialSettings = records.TutorialSettings;
        var tutorialLooks = records.TutorialLooks;
        var mapArt = records.MapArt;
        var autoplay = records.Autoplay;

        // Systems are added in drawing order, so the table's come first and lie under everything
        // added later.
        TableSceneBuilder.AddSystems(host, table);

        // Stands between the table's systems and the interface, which puts its drawing below the
        // interface.
        host.AddSystem(new ImmediateDrawSystem());
        // The interface draws after everything added before it (the world) and takes the pointer first.
        host.AddSystem(new UISystem());
        // The registered builder is empty because the scene's objects are made right here; only
        // the name has to be known, as the loading screen state refers to the scene by it.
        scene.RegisterScene(LoadingScreenState.MainSceneName, _ => { });
        scene.SetActiveSceneName(LoadingScreenState.MainSceneName);

        // Made ahead of the game controller, whose entry state is the loading screen.
        var loading = new SceneObject("LoadingScreen", scene) { Persistent = true };
        loading.AddComponent<LoadingScreenView>();

        // Language and sound first: everything that wakes after them may show texts or play sounds.
        AddController<LocalizationController>(scene, c => c.Data = localizationData);
        // Has nothing to wire, but must exist before the table is built: the power bar's side is
        // asked of it further down.
        AddController<MediaController>(scene, _ => { });

        AddController<GameController>(scene, game =>
        {
            game.GameSettings = gameSettings;
            game.AdSettings = adSettings;
            game.ContentCreatorMode = options.ContentCreator;
            game.EntryStateId = StateNames.LoadingScreen;
        });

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
        // Kept in a local because the HUD and the tutorial need it. Its GameScreen cannot be set
        // here, since that screen only comes with the table, and is filled in later.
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
        // Before any popup is built: every close button wears the HUD's close picture.
        UISprites.CloseButton = UIFactory.LoadSprite(hud.CloseIcon);
        AddController<TableController>(scene, c => c.Data = tables);
        AddController<SkinController>(scene, c => c.Data = skins);
        AddController<CueController>(scene, c => c.Data = cueData);
        AddController<FortuneWheelController>(scene, c => c.Data = wheelData);
        // Supplies the layers and the popup registry that all the steps below build into, and so
        // comes before any of them.
        var ui = GameInterface.Build(host);
        // The wheel's menu wiring, the tutorial and the location effects attach to this menu later
        // on.
        var menu = MainMenu.Build(ui, map, mapArt);
        popupAnimation.ApplyTo(menu);
        // The coin picture is passed as null when the reward appearances have no entry for coins.
        LevelPopupBuilder.Build(ui, levelPopup, popupAnimation, mapArt, inventoryData, hud.NoBlackIcon,
            rewardAppearances.GetRewardAppearance(RewardType.Coins)?.Sprite);
        // Falls back to the term itself when there is no localization or it gives null, so a
        // missing text shows as its key. An empty translation is kept as it is. The localization
        // is looked up on every call, not captured once.
        string Translate(string term, object[] args) => host.Localization?.Translate(term, args) ?? term;
        ui.Popups.AddPopup(YourRewardPopup.Create(ui.PopupsLayer, rewardPopups, popupAnimation, Translate));
        ui.Popups.AddPopup(StarGiftPopup.Create(ui.PopupsLayer, rewardPopups, popupAnimation, Translate));
        // This popup and the similar ones below take a translator of the term alone, hence the
        // one-argument lambda with the same fallback.
        ui.Popups.AddPopup(CuesPopup.Create(ui.PopupsLayer, cuePopups, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        ui.Popups.AddPopup(CueRewardPopup.Create(ui.PopupsLayer, cuePopups, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        ui.Popups.AddPopup(FortuneWheelPopup.Create(ui.PopupsLayer, wheelPopup, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        FortuneWheelMenu.Wire(menu, wheelPopup, term => host.Localization?.Translate(term) ?? term);
        ui.Popups.AddPopup(RatePopup.Create(ui.PopupsLayer, ratePopup, popupAnimation, term => host.Localization?.Translate(term) ?? term));
        SaveProblemNotice.Create(scene, saveNotice);
        // The renderer returned here provides the screen, camera, table area, power bar and fine
        // tuner for the steps that follow.
        var renderer = TableSceneBuilder.Build(host, table, ui);
        // Decided once and used twice, for building the aiming controls and for the arranger, so
        // that both agree on the side. Without a media controller the bar goes left.
        var powerbarSide = MediaController.Exists ? MediaController.Instance.GetPowerbarLocation() : PowerbarLocation.Left;
        var spin = AimingControls.Build(renderer, renderer.ScreenRect, renderer.MainCamera, aiming, powerbarSide);
        // The component must already be on the screen's object at this point, as the next line
        // writes to it.
        var gameScreen = renderer.ScreenRect.SceneObject.GetComponent<GameScreen>();
        gameScreen.SpinIndicator = spin;
        // Returns the safe area and the bottom row for the arranger. It runs first because the
        // arranger also reads the screen's top panel, and the effects later read its heart icon.
        var (safe, bottomRow) = GameHud.Build(gameScreen, renderer.ScreenRect, table.Layout, hud, uiController, praising);
        var arranger = renderer.ScreenRect.SceneObject.AddComponent<GameScreenArranger>();
        // The same layout object the HUD was built with, so arranging starts from the same
        // measures.
        arranger.Layout = table.Layout;
        arranger.Screen = renderer.ScreenRect;
        arranger.Safe = safe;
        arranger.TableArea = renderer.TableArea;
        arranger.Powerbar = renderer.Powerbar.SceneObject.GetComponent<RectTransform>();
        arranger.FineTuner = renderer.FineTuner.SceneObject.GetComponent<RectTransform>();
        arranger.Spin = spin.SceneObject.GetComponent<RectTransform>();
        arranger.BottomRow = bottomRow;
        arranger.TopStrip = gameScreen.TopPanel.GetComponent<RectTransform>();
        arranger.PowerbarLeft = powerbarSide == PowerbarLocation.Left;
        // Handed over last, when every rectangle the arranger refers to has been set.
        renderer.ScreenArranger = arranger;
        LevelEditorBar.Build(gameScreen, renderer.ScreenRect, editorBar);
        // Fills the gap left when the controller was wired, before the tutorial HUD receives both.
        uiController.GameScreen = gameScreen;
        TutorialHud.Build(gameScreen, renderer.ScreenRect, renderer, uiController, tutorialLooks, menu, term => Translate(term, Array.Empty<object>()),
            hud.FingerSize);
        // Comes before the effects, because the level-completed popup is looked up in the registry
        // when its effect is placed.
        GamePopups.Build(host, ui, popups, popupAnimation);
        ui.Popups.AddPopup(SpinPopup.Create(ui.PopupsLayer, hud, popupAnimation));
        ui.Popups.AddPopup(BuyBoardBoosterPopup.Create(ui.PopupsLayer, hud, popupAnimation));
        // The location effects play on the map, over its pictures and under its levels.
        var locationEffects = ui.BackgroundVfxLayer.SceneObject;
        // The parent is set before the index, because a sibling index counts among the children of
        // the current parent.
        locationEffects.SetParent(menu.SceneObject, false);
        // One above the background picture: with the picture at index 2 the effects go to 3.
        locationEffects.SiblingIndex = menu.Theme.LocationTempBackground.SceneObject.SiblingIndex + 1;
        // A null heart is accepted: the lost-life effects then go on the overlay. With a heart
        // they become its siblings and copy its place.
        var effects = GameVfx.Build(scene, vfx, ui.OverlayLayer, ui.BackgroundVfxLayer, gameScreen.GameHeartIcon?.RectTransform);
        // The level-completed effect plays behind the level-completed popup's stars.
        var completed = ui.Popups.GetPopup<LevelCompletedPopup>()?.StarsPanel;
        // Without the popup or its stars panel the effect stays on the overlay, where
        // GameVfx.Build put it.
        if (completed != null)
        {
            effects.LevelCompletedVfx.SetParent(completed.SceneObject, false);
            effects.LevelCompletedVfx.SetAsFirstSibling();
        }
        // Added after everything it plays on has been built.
        if (autoplay != null) host.AddSystem(new Autoplayer(autoplay));
    }

    /// <summary>A persistent controller on an object of its own, its authored references set before it wakes.</summary>
    static T AddController<T>(Scene scene, Action<T> wire) where T : Component, new() => scene.AddWired(wire, persistent: true);
}
