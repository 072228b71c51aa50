using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The level map: the released locations and the repetition location side by side in a horizontal scroll
/// view, each with its thumbnail and its levels on their spots, a smoothed line through the spots, a pin on the
/// current level, the background and colours of the location in the middle of the view, and the star bar. Every
/// time it is shown it scrolls to the level that matters, animates newly earned stars and may open the next
/// level's popup on its own.
/// </summary>
public sealed class MainMenuScreen : Screen
{

    public override ScreenNames Id => ScreenNames.MainMenu;

    // Authored references (set by the builder).
    public StarGiftProgress StarGiftProgress;
    public CurrentPin CurrentPin;
    public Prefab LocationItemTemplate;
    public RectTransform LocationListContainer;
    public ScrollRect LocationScrollRect;
    public Prefab LevelItemTemplate;
    public Vector2 LevelItemSize = new(90, 90);
    public SagaLineRenderer SagaLineRenderer;
    public UIButton FortuneWheelButton;
    public UIButton CuesButton;
    public UIButton SettingsButton;
    public CoinBalancePanel CoinBalancePanel;
    public LocationArt Art;
    /// <summary>Map units the arrow keys move the map by per second.</summary>
    public float KeyScrollSpeed = 1400;
    /// <summary>The centred location's look: title, icon, background and its cross-fades, themed colours.</summary>
    public readonly LocationTheme Theme;
    public readonly MapArrows Arrows;

    public MainMenuScreen()
    {
        Theme = new LocationTheme(this);
        Arrows = new MapArrows(this);
    }

    LocationListHandler _locationListHandler;
    ObjectPool _levelsPool;
    LocationData _centerLocation;
    bool _showingFirstTime = true;
    Level _lastAvailableLevel;
    bool _lastAvailablePopupOpened;
    bool _levelJustCompleted;
    readonly List<Vector3> _linePoints = new();
    Action<LocationData, float> _onCenterChanged;
    Action<float> _onCenterProgress;
    Action _onIndicesChanged;

    public bool IsBusy { get; private set; }

    /// <summary>The autoplayer taps the level to play next once the map has settled.</summary>
    public override Button AutoplayButton
    {
        get
        {
            if (IsBusy || !ContentController.Exists) return null;
            var level = ContentController.Instance.GetLastAvailableLevel();
            return level == null ? null : GetLevelItem(level.GlobalNumber)?.Button;
        }
    }
    public LocationListHandler GetListHandler() => _locationListHandler;
    public LocationData CenterLocation => _centerLocation;

    public override void Initialize()
    {
        base.Initialize();
        if (_levelsPool == null && LevelItemTemplate != null)
            _levelsPool = new ObjectPool(LevelItemTemplate, 50, ObjectPool.CreatePoolContainer(SceneObject, "pool_container"));
        Theme.SizeBackgrounds();
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        BrannockManager.GA("Menu", "", "", 0);
        if (TutorialController.Exists) TutorialController.Instance.OnMainMenuScreen();
        UpdateOptionalButtons();
        StartRoutine(Rendering());
    }

    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        if (SagaLineRenderer != null) SagaLineRenderer.SceneObject.SetActive(false);
        if (VfxController.Exists) VfxController.Instance.HideAllVfxBackgrounds();
    }

    public override void GoBack()
    {
        if (IsBusy) return;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.Back);
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.ExitGame);
    }

    internal bool IsCurrent => ScreenController.Exists && ScreenController.Instance.CurrentScreen == this;

    // ---- buttons ----------------------------------------------------------------------------

    bool Tap()
    {
        if (IsBusy) return false;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        return PopupController.Exists;
    }

    public void OnSettings() { if (Tap()) PopupController.Instance.Show(PopupNames.Settings); }
    public void OnCues() { if (Tap()) PopupController.Instance.Show(PopupNames.Cues); }
    public void OnAddCoins() { if (Tap()) PopupController.Instance.Show(PopupNames.GetFreeCoins); }
    /// <summary>The wheel opens from its button only when it can be spun; the button redraws when it closes.</summary>
    public void OnFortuneWheel()
    {
        if (!Tap() || !FortuneWheelController.Exists || FortuneWheelController.Instance.GetAvailability() != Availability.Available) return;
        PopupController.Instance.Show(PopupNames.FortuneWheel, null, (_, _) => UpdateFortuneWheel());
    }

    public void OnStarGift()
    {
        if (!Tap() || !PopupController.Instance.HasPopup(PopupNames.StarGift)) return;
        if (StarGiftProgress != null) StarGiftProgress.ReturnAction = null;
        PopupController.Instance.Show(PopupNames.StarGift, null, (_, _) => TryOpenLastAvailableLevelPopup());
    }

    /// <summary>The arrows: back to the current level, quickly.</summary>
    public void OnMoveToCurrentLevel()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        LocationScrollRect?.StopMovement();
        SnapToLastAvailableLevel(LevelSnapType.FastAnimation);
        Arrows.SetArrows(false, false);
    }

    /// <summary>
    /// The buttons of features whose popups other parts register (the wheel, the cues, the settings) show only once
    /// their popup exists, so the map never offers a button that opens nothing.
    /// </summary>
    public void UpdateOptionalButtons()
    {
        var popups = PopupController.Exists ? PopupController.Instance : null;
        ShowButton(FortuneWheelButton, popups != null && popups.HasPopup(PopupNames.FortuneWheel));
        ShowButton(CuesButton, popups != null && popups.HasPopup(PopupNames.Cues));
        ShowButton(SettingsButton, popups != null && popups.HasPopup(PopupNames.Settings));
    }

    public void UpdateFortuneWheel()
    {
        UpdateOptionalButtons();
        if (FortuneWheelButton != null && FortuneWheelButton.GetComponent<FortuneWheelButton>() is { } b) b.UpdateRender();
    }

    internal static void ShowButton(UIButton b, bool on)
    {
        if (b != null && b.SceneObject.ActiveSelf != on) b.SceneObject.SetActive(on);
    }

    // ---- keys -------------------------------------------------------------------------------

    public override void Update()
    {
        Theme.StepFade(Time.UnscaledDeltaTime);
        Theme.FollowCanvas();
        FollowViewWidth();
        if (!IsCurrent || _locationListHandler == null || IsBusy) return;
        if (PopupController.Exists && PopupController.Instance.IsShowingPopups) return;
        var input = Host.Input;
        // Enter opens the level to play next, as tapping its pin does.
        if (input.WasPressed(Key.Enter) && _lastAvailableLevel != null && PopupController.Exists)
        {
            PopupController.Instance.Show(PopupNames.Level, new List<object> { _lastAvailableLevel });
            return;
        }
        var dir = (input.IsHeld(Key.Right) ? 1 : 0) - (input.IsHeld(Key.Left) ? 1 : 0);
        if (dir == 0 || LocationListContainer == null) return;
        LocationScrollRect?.StopMovement();
        var content = LocationListContainer;
        var x = content.AnchoredPosition.X - dir * KeyScrollSpeed * Time.UnscaledDeltaTime;
        content.AnchoredPosition = content.AnchoredPosition with { X = MathF.Min(0, MathF.Max(MinScroll(), x)) };
    }

    float _viewWidth;

    /// <summary>
    /// A window of a new width keeps the room after the last location half a view wide and shows what a fresh start
    /// at that size shows: the current level snapped to the middle when it was in view, else the point of the map that
    /// was in the middle of the view.
    /// </summary>
    void FollowViewWidth()
    {
        if (LocationScrollRect == null || LocationListContainer == null) return;
        var view = LocationScrollRect.ViewRect;
        var width = view.Width;
        var before = _viewWidth;
        _viewWidth = width;
        if (before <= 0 || width == before || _locationListHandler == null) return;
        var zoom = LocationListContainer.Transform.LocalScale.X;
        _locationListHandler.ChangePadding(new Padding(0, width / 2 / (zoom > 0 ? zoom : 1), 0, 0));
        // The content hangs from the view's left edge, so a point's distance from it did not change with the width.
        var pin = CurrentPin != null && CurrentPin.SceneObject.ActiveInHierarchy ? CurrentPin.SceneObject.GetComponent<RectTransform>() : null;
        var pinX = pin != null ? RectTransform.RelativeBounds(view, pin).Center.X - view.Rect.X : float.NaN;
        if (pinX >= 0 && pinX <= before && !IsBusy)
        {
            LocationScrollRect.StopMovement();
            SnapToLastAvailableLevel(LevelSnapType.NoAnimation);
            return;
        }
        var content = LocationListContainer;
        var x = content.AnchoredPosition.X + (width - before) / 2;
        content.AnchoredPosition = content.AnchoredPosition with { X = MathF.Min(0, MathF.Max(MinScroll(), x)) };
    }

    /// <summary>The furthest the map scrolls to the right: its end at the view's right edge.</summary>
    float MinScroll()
    {
        var width = LocationListContainer.Width * LocationListContainer.Transform.LocalScale.X;
        var view = LocationScrollRect.ViewRect.Width;
        return MathF.Min(0, view - width);
    }

    // ---- rendering routine ------------------------------------------------------------------------

    /// <summary>Starts the rendering routine (it starts by itself on every show).</summary>
    public void LaunchRendering() => StartRoutine(Rendering());

    IEnumerator Rendering()
    {
        IsBusy = true;
        try
        {
            _lastAvailableLevel = null;
            _lastAvailablePopupOpened = false;
            if (SagaLineRenderer != null) SagaLineRenderer.SceneObject.SetActive(true);
            if (CoinBalancePanel != null) CoinBalancePanel.SceneObject.SetActive(true);
            // The level just won is taken here once, so another show of the map does not replay its return.
            var context = GameController.Exists ? GameController.Instance.GameContext : null;
            var completed = context?.CompletedLevel;
            if (context != null) context.CompletedLevel = null;
            _levelJustCompleted = completed != null;
            StarGiftProgress?.DrawBeforeNewStars(completed);
            UpdateSaga();
            yield return WaitForEndOfFrame.Instance;

            UpdateLines();
            UpdateFortuneWheel();
            Theme.UpdateLocationEffects();
            Arrows.UpdateArrows();
            yield return Guarded(Snap(completed));
            yield return Guarded(LevelGifts());
            if (!CheckTutorialTips() && !TryShowFortuneWheel(TryOpenLastAvailableLevelPopup)) TryOpenLastAvailableLevelPopup();
            Arrows.UpdateArrows();
        }
        finally
        {
            _showingFirstTime = false;
            IsBusy = false;
        }
    }

    /// <summary>Runs a step of the rendering; an error in it is logged and the rendering goes on.</summary>
    static IEnumerator Guarded(IEnumerator inner)
    {
        while (true)
        {
            object current;
            try
            {
                if (!inner.MoveNext()) yield break;
                current = inner.Current;
            }
            catch (Exception e)
            {
                CommonLogger.LogException(e);
                yield break;
            }
            yield return current;
        }
    }

    void UpdateSaga()
    {
        if (_locationListHandler != null)
        {
            _locationListHandler.Refresh();
            return;
        }
        var content = ContentController.Exists ? ContentController.Instance.Data : null;
        if (content == null || LocationItemTemplate == null || LocationListContainer == null || LocationScrollRect == null) return;
        _levelsPool ??= new ObjectPool(LevelItemTemplate, 50, ObjectPool.CreatePoolContainer(SceneObject, "pool_container"));
        _locationListHandler = new LocationListHandler(content.GetLocations(), LocationItemTemplate, LocationListContainer, LocationScrollRect,
            _levelsPool, LevelItemSize) { Art = Art };
        // Half a view of room after the last location, so its last level can be centred too.
        var zoom = LocationListContainer.Transform.LocalScale.X;
        _locationListHandler.Padding = new Padding(0, LocationScrollRect.ViewRect.Width / 2 / (zoom > 0 ? zoom : 1), 0, 0);
        _locationListHandler.Setup();
        _onCenterChanged = OnCenterItemChanged;
        _onCenterProgress = OnCenterItemProgress;
        _onIndicesChanged = UpdateLines;
        _locationListHandler.OnCenterItemChanged += _onCenterChanged;
        _locationListHandler.OnCenterItemProgress += _onCenterProgress;
        _locationListHandler.OnIndicesChanged += _onIndicesChanged;
        _centerLocation = _locationListHandler.GetCenterItem(out var progress);
        Theme.UpdateCenterLocation(false, progress);
        Theme.RecolourThemedControls();
    }

    IEnumerator Snap(Level completed)
    {
        var last = ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() : null;
        if (completed == null || ContentController.Instance.Data?.GetLocation(completed.LocationId) == null)
        {
            if (last == null) yield break;
            CurrentPin?.MoveToLevel(last, false);
            SnapToLastAvailableLevel(LevelSnapType.NoAnimation);
            yield break;
        }
        SnapToLevel(completed, LevelSnapType.NoAnimation);
        CurrentPin?.MoveToLevel(completed, false);
        if (StarGiftProgress != null)
        {
            var stars = StarGiftProgress.UpdateRenderAnimated(completed, GetLevelItem(completed.GlobalNumber));
            if (stars != null) yield return stars;
        }
        if (last == null) yield break;
        var move = SnapToLastAvailableLevel(LevelSnapType.Showcase);
        var pin = CurrentPin?.MoveToLevel(last, true);
        if (move != null) yield return move;
        if (pin != null) yield return pin;
    }

    readonly List<LevelItem> _giftSnapshot = new();

    /// <summary>
    /// Every shown level that is open and has a gift hands it out in turn: it grows and pops, the reward popup
    /// tells what it was, and the next gift waits until that popup is closed.
    /// </summary>
    IEnumerator LevelGifts()
    {
        if (_locationListHandler == null || !LevelGiftController.Exists) yield break;
        // An author sees every level open; gifts are for players.
        if (GameController.Exists && GameController.Instance.ContentCreatorMode) yield break;
        _giftSnapshot.Clear();
        foreach (var location in _locationListHandler.ActiveItems)
            if (location is LocationItem { Levels: not null } item) _giftSnapshot.AddRange(item.Levels.ActiveItems);
        foreach (var levelItem in _giftSnapshot)
        {
            var level = levelItem.Level;
            if (level == null || !level.HasReward || !level.Unlocked) continue;
            if (!LevelGiftController.Instance.CollectReward(level.GlobalNumber, out var reward)) continue;
            levelItem.UpdateRender();
            yield return levelItem.AnimateGift();
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.LevelGiftPop);
            if (VfxController.Exists && levelItem.Gift != null) VfxController.Instance.ShowLevelGiftPopVfx(levelItem.Gift.Transform.Position);
            yield return new WaitForSeconds(0.3f);
            // The reward is granted already; its popup tells it once the popup is in the scene.
            if (!PopupController.Exists || !PopupController.Instance.HasPopup(PopupNames.YourReward)) continue;
            PopupController.Instance.Show(PopupNames.YourReward, new List<object> { reward, "levelreward/title" });
            yield return new WaitWhile(() => PopupController.Instance.IsShowingPopups);
        }
        _giftSnapshot.Clear();
    }

    /// <summary>
    /// The tutorial's map tips (the star road, the first star gift): shows one and answers true, or answers false.
    /// The tutorial sets it; none shows no tip.
    /// </summary>
    public Func<MainMenuScreen, bool> TutorialTipsHook;

    /// <summary>
    /// The fortune wheel's automatic opening: given the action for when it closes, opens the wheel and answers true
    /// when its rules allow (at launch, after a won level). The wheel sets it; none never opens it.
    /// </summary>
    public Func<MainMenuScreen, Action, bool> FortuneWheelHook;

    public bool ShowingFirstTime => _showingFirstTime;
    public bool LevelJustCompleted => _levelJustCompleted;

    public bool CheckTutorialTips() => TutorialTipsHook != null && TutorialTipsHook(this);

    bool TryShowFortuneWheel(Action onClose) => FortuneWheelHook != null && FortuneWheelHook(this, onClose);

    /// <summary>Opens the next level's popup after a win, once per rendering, when nothing else claims the player.</summary>
    public void TryOpenLastAvailableLevelPopup()
    {
        if (_lastAvailableLevel == null || _showingFirstTime || !_levelJustCompleted || _lastAvailablePopupOpened) return;
        if (StarGiftProgress != null && StarGiftProgress.CanBeCollected(StarGiftProgress.CountStars())) return;
        if (!PopupController.Exists) return;
        _lastAvailablePopupOpened = true;
        PopupController.Instance.Show(PopupNames.Level, new List<object> { _lastAvailableLevel });
    }

    // ---- moving the map ---------------------------------------------------------------------

    public Tween SnapToLevel(Level level, LevelSnapType type)
    {
        if (level == null || _locationListHandler == null || !ContentController.Exists) return null;
        var location = ContentController.Instance.Data.GetLocation(level.LocationId);
        if (location == null) return null;
        if (type == LevelSnapType.Showcase)
        {
            var before = ContentController.Instance.Data.GetLevel(level.GlobalNumber - 1);
            if (before != null && ContentController.Instance.Data.GetLocation(before.LocationId) is { } l)
                _locationListHandler.MoveToLevelAt(before.GlobalPosition.X, LevelSnapType.NoAnimation, l.Index);
        }
        return _locationListHandler.MoveToLevelAt(level.GlobalPosition.X, type, location.Index);
    }

    public Tween SnapToLastAvailableLevel(LevelSnapType type)
    {
        _lastAvailableLevel = ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() : null;
        return SnapToLevel(_lastAvailableLevel, type);
    }

    /// <summary>The shown level item of that level, or none.</summary>
    public LevelItem GetLevelItem(int globalLevelNumber)
    {
        if (_locationListHandler == null) return null;
        foreach (var item in _locationListHandler.ActiveItems)
            if (item is LocationItem l && l.GetLevelItem(globalLevelNumber) is { } found) return found;
        return null;
    }

    // ---- the centre location ----------------------------------------------------------------------

    void OnCenterItemChanged(LocationData location, float progress)
    {
        _centerLocation = location;
        Theme.UpdateCenterLocation(true, progress);
        Theme.RecolourThemedControls();
        UpdateLines();
    }

    void OnCenterItemProgress(float progress)
    {
        Theme.MoveParallax(progress);
        Arrows.UpdateArrows();
    }

    // ---- the line ----------------------------------------------------------------------

    void UpdateLines()
    {
        if (_locationListHandler == null || SagaLineRenderer == null) return;
        _locationListHandler.GetActiveLevelPositions(_linePoints);
        SagaLineRenderer.UpdateRender(_linePoints);
    }
}
