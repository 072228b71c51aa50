using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Switches between the full-screen views, remembers the previous one and answers the back key.</summary>
public sealed class ScreenController : SingletonComponent<ScreenController>
{
    /// <summary>The screen that is home (the scene sets it).</summary>
    public ScreenNames HomeScreenId = ScreenNames.Game;
    /// <summary>Every screen of the scene (authored).</summary>
    public List<Screen> Screens = new();

    /// <summary>A screen transition animation is running.</summary>
    public bool IsBusy { get; internal set; }
    public Screen CurrentScreen { get; private set; }
    public ScreenNames? CurrentScreenId => CurrentScreen != null ? CurrentScreen.Id : null;
    /// <summary>The screen shown before the current one.</summary>
    public ScreenNames? PreviousScreenId { get; private set; }

    /// <summary>Raised after a switch with the previous and the new screen.</summary>
    public event Action<ScreenNames?, ScreenNames> OnScreenChanged;

    /// <summary>Prepares every screen: all hidden and ignoring touches, then their own set-up. Called once by the loading state.</summary>
    public void Initialize()
    {
        foreach (var screen in Screens)
        {
            if (!IsAlive(screen)) continue;
            _ = screen.Group;
            screen.SceneObject.SetActive(true);
            screen.Hide(false, true);
            try { screen.Initialize(); }
            catch (Exception e) { CommonLogger.LogException(e); }
        }
    }

    public void Show(ScreenNames screenId, Action onShown) => Show(screenId, false, true, true, onShown);

    public void Show(ScreenNames screenId, bool back = false, bool animateHiding = true, bool animateShowing = true, Action onShown = null)
    {
        if (IsBusy) return;
        var screen = Find(screenId);
        if (screen == null)
        {
            CommonLogger.LogError("[ScreenTransitionController] No Screen exists with the id " + screenId);
            CommonLogger.LogError("[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }
        if (screen == CurrentScreen)
        {
            UnblockScreen(screen);
            screen.Show(back, !animateShowing);
            return;
        }
        UnblockScreen(screen);
        if (CurrentScreen != null)
        {
            PreviousScreenId = CurrentScreen.Id;
            CurrentScreen.Hide(back, !animateHiding);
        }
        screen.OnShownAction = onShown;
        CurrentScreen = screen;
        CommonLogger.Log($"Screen shown: {screen.Id}");
        screen.Show(back, !animateShowing);
        try { OnScreenChanged?.Invoke(PreviousScreenId, screen.Id); }
        catch (Exception e) { CommonLogger.LogException(e); }
    }

    /// <summary>Shows the previous screen (going back), or the home screen when there is none.</summary>
    public void GoBack()
    {
        if (PreviousScreenId is { } previous) Show(previous, back: true);
        else Show(HomeScreenId, back: false);
    }

    /// <summary>The current screen stops receiving touches until it is unblocked or shown again.</summary>
    public void BlockCurrentScreen()
    {
        if (CurrentScreen != null) CurrentScreen.Group.BlocksPointerEvents = false;
    }

    public void UnblockScreen(Screen screen)
    {
        if (IsAlive(screen)) screen.Group.BlocksPointerEvents = true;
    }

    /// <summary>The first screen of the list that is of class T, or none.</summary>
    public T GetScreen<T>() where T : Screen
    {
        foreach (var s in Screens) if (s is T t && IsAlive(t)) return t;
        return null;
    }

    Screen Find(ScreenNames id)
    {
        foreach (var s in Screens) if (IsAlive(s) && s.Id == id) return s;
        return null;
    }

    public override void Update()
    {
        if (!Host.Input.BackPressed || CurrentScreen == null || IsBusy) return;
        if (HouseAdOverlay.IsAdShowing(Host)) return; // the ad takes the back key
        if (PopupController.Exists)
        {
            var popups = PopupController.Instance;
            // The press that closed a popup this frame is used up.
            if (popups.IsShowingPopups || popups.IsBusy || popups.BackHandledFrame == Time.FrameCount) return;
        }
        try { CurrentScreen.GoBack(); }
        catch (Exception e) { CommonLogger.LogException(e); }
    }
}
