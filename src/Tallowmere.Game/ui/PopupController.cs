using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Opens, stacks and closes the popups of the scene with a grow and shrink animation. Each open popup stays open
/// under a newer one; closing the newest makes the one before it current again.
/// </summary>
public sealed class PopupController : SingletonComponent<PopupController>
{
    /// <summary>Every popup of the scene (authored).</summary>
    internal readonly List<Popup> _popups = new();
    readonly object _locker = new();
    /// <summary>The tag of every popup animation.</summary>
    readonly int _popupAnimationsId = 101;
    readonly List<Popup> _activePopups = new();

    /// <summary>The most recently opened popup that is still open.</summary>
    public Popup CurrentPopup { get; private set; }
    /// <summary>An open or close animation is running.</summary>
    public bool IsBusy { get; private set; }
    public bool IsShowingPopups => _activePopups.Count > 0;
    public IReadOnlyList<Popup> ActivePopups => _activePopups;
    /// <summary>The frame in which the back key closed a popup (the screen does not go back on the same press).</summary>
    public int BackHandledFrame { get; private set; } = -1;

    bool _woken, _started;

    /// <summary>Adds a popup to the authored list; one added after the controller woke is prepared at once.</summary>
    public void AddPopup(Popup popup)
    {
        if (!IsAlive(popup) || _popups.Contains(popup)) return;
        _popups.Add(popup);
        if (_woken) Deactivate(popup);
        if (_started) Safe(popup.Initialize);
    }

    static void Deactivate(Popup p)
    {
        p.SceneObject.SetActive(false);
        if (IsAlive(p.Background)) p.Background.SceneObject.SetActive(false);
    }

    public override void Awake()
    {
        base.Awake();
        _woken = true;
        foreach (var p in _popups) if (IsAlive(p)) Deactivate(p);
    }

    public override void Start()
    {
        _started = true;
        foreach (var p in _popups)
        {
            if (!IsAlive(p)) continue;
            Safe(p.Initialize);
        }
    }

    // Showing ----------------------------------------------------------------------------

    public void Show(PopupNames id) => Show(id, null, null, true);
    public void Show(PopupNames id, bool animate) => Show(id, null, null, animate);
    public void Show(PopupNames id, List<object> inData) => Show(id, inData, null, true);
    public void Show(PopupNames id, List<object> inData, bool animate) => Show(id, inData, null, animate);
    public void Show(PopupNames id, List<object> inData, PopupClosed popupClosed) => Show(id, inData, popupClosed, true);

    public void Show(PopupNames id, List<object> inData, PopupClosed popupClosed, bool animate, bool forceShow = false)
    {
        var popup = Find(id);
        if (popup == null)
        {
            CommonLogger.LogWarn(string.Format("Popup with id {0} is not defined!", id));
            return;
        }
        Show(popup, inData, popupClosed, animate, forceShow);
    }

    public void Show(Popup popup, List<object> inData, PopupClosed popupClosed, bool animate, bool forceShow = false)
    {
        if (!IsAlive(popup)) return;
        lock (_locker)
        {
            // Still closing: the close ends now, so the request opens it again instead of being lost.
            if (popup.IsShowing && !_activePopups.Contains(popup)) Tweens.Complete(_popupAnimationsId);
            if (popup.IsShowing)
            {
                if (forceShow) Safe(() => popup.OnShowing(inData));
                return;
            }
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.PopupOpen);
            Tweens.Complete(_popupAnimationsId);

            CurrentPopup = popup;
            popup.IsShowing = true;
            popup.Callback = popupClosed;
            popup.SceneObject.SetActive(true);
            if (IsAlive(popup.Background)) popup.Background.SceneObject.SetActive(true);
            popup.SceneObject.SetAsLastSibling();
            _activePopups.Add(popup);
            CommonLogger.Log($"Popup shown: {popup.Id}");

            if (animate)
            {
                IsBusy = true;
                SetBackgroundAlpha(popup, 0);
                SetContentScale(popup, 0);
                var sequence = Animate(popup, popup.BackgroundAlpha, 1);
                sequence.WhenCompleted(() =>
                {
                    IsBusy = false;
                    Safe(popup.OnShown);
                });
            }
            else
            {
                SetBackgroundAlpha(popup, popup.BackgroundAlpha);
                SetContentScale(popup, 1);
            }

            Safe(() => popup.OnShowing(inData));
            // Without the animation it is shown at once, and what waits for its showing (content that animates in) starts now.
            if (!animate) Safe(popup.OnShown);
        }
    }

    // Hiding -----------------------------------------------------------------------------

    public void HideCurrentPopup() => HideCurrentPopup(true);
    public void HideCurrentPopup(bool animate) => Hide(CurrentPopup, animate, true, null);

    public void Hide(PopupNames popupId) => Hide(popupId, true, true, null);
    public void Hide(PopupNames popupId, bool animate) => Hide(popupId, animate, true, null);
    public void Hide(PopupNames popupId, bool animate, bool hideBackground) => Hide(popupId, animate, hideBackground, null);
    public void Hide(PopupNames popupId, bool animate, bool hideBackground, List<object> outData) => Hide(Find(popupId), animate, hideBackground, outData);

    public void Hide(Popup popup, bool animate, bool hideBackground, List<object> outData)
    {
        if (!IsAlive(popup)) return;
        lock (_locker)
        {
            if (!popup.IsShowing) return;
            Safe(popup.OnHiding);
            Tweens.Complete(_popupAnimationsId);
            // The close animation of an earlier Hide of this popup may just have finished it: it is closed once only.
            if (!popup.IsShowing) return;

            SetBackgroundAlpha(popup, popup.BackgroundAlpha);
            SetContentScale(popup, 1);
            if (animate)
            {
                IsBusy = true;
                var sequence = Animate(popup, 0, 0);
                sequence.WhenCompleted(() =>
                {
                    Close(popup, hideBackground, outData);
                    IsBusy = false;
                });
            }
            else Close(popup, hideBackground, outData);

            _activePopups.Remove(popup);
            CurrentPopup = _activePopups.Count > 0 ? _activePopups[^1] : null;
        }
    }

    void Close(Popup popup, bool hideBackground, List<object> outData)
    {
        if (hideBackground && IsAlive(popup.Background)) popup.Background.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(false);
        Safe(popup.OnClosed);
        var callback = popup.Callback;
        if (callback != null) Safe(() => callback(false, outData));
        popup.IsShowing = false;
    }

    // Queries ----------------------------------------------------------------------------

    public bool IsShowingPopup(PopupNames popupId)
    {
        foreach (var p in _activePopups) if (p.Id == popupId) return true;
        return false;
    }

    /// <summary>Whether a popup answers this id (features whose popups are not in the scene hide their buttons).</summary>
    public bool HasPopup(PopupNames id) => Find(id) != null;

    /// <summary>The first popup of the list that is of class T, or none.</summary>
    public T GetPopup<T>() where T : Popup
    {
        foreach (var p in _popups) if (p is T t && IsAlive(t)) return t;
        return null;
    }

    /// <summary>A tap on any popup's backdrop.</summary>
    public void OnBackgroundClicked()
    {
        if (IsBusy) return;
        if (CurrentPopup != null) Safe(CurrentPopup.OnBackgroundClicked);
    }

    public override void Update()
    {
        StepKeyboardFocus();
        if (!Host.Input.BackPressed || !IsShowingPopups || IsBusy) return;
        if (HouseAdOverlay.IsAdShowing(Host)) return; // the ad takes the back key
        var popup = CurrentPopup;
        if (popup == null || !popup.CanBeHiddenByBackButton) return;
        BackHandledFrame = Time.FrameCount;
        // Through the popup's own close: a failed level's popup must still tell the flow it was closed.
        Safe(popup.Close);
    }

    // Keyboard ---------------------------------------------------------------------------

    UIButton _focused;
    readonly List<UIButton> _buttons = new();

    /// <summary>The current popup's button chosen with Tab (Shift+Tab goes back); Enter presses it.</summary>
    public UIButton FocusedButton => _focused;

    void StepKeyboardFocus()
    {
        var popup = CurrentPopup;
        if (_focused != null && (!IsAlive(_focused) || !IsShowingPopups || popup == null || !IsUnder(_focused.SceneObject, popup.SceneObject)))
            Focus(null);
        if (!IsShowingPopups || IsBusy || popup == null || HouseAdOverlay.IsAdShowing(Host)) return;
        var input = Host.Input;
        if (input.WasPressed(Key.Tab))
        {
            // Found only on a press: the buttons on show change with the popup's state.
            _buttons.Clear();
            foreach (var b in popup.SceneObject.GetComponentsInChildren<UIButton>())
                if (b.IsActiveAndEnabled && b.IsInteractable()) _buttons.Add(b);
            if (_buttons.Count == 0) return;
            var back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            var at = _buttons.IndexOf(_focused);
            var next = at < 0 ? (back ? _buttons.Count - 1 : 0) : (at + (back ? _buttons.Count - 1 : 1)) % _buttons.Count;
            Focus(_buttons[next]);
        }
        else if (input.WasPressed(Key.Enter) && _focused != null && _focused.IsActiveAndEnabled)
            _focused.Click();
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>The ring drawn around the button Tab chose, as the button's last child so it is drawn over it.</summary>
    public Image FocusRing { get; private set; }
    public Color FocusRingColor = new(1, 0.84f, 0.25f, 1);
    public float FocusRingOutset = 12;

    void Focus(UIButton button)
    {
        if (_focused != null && IsAlive(_focused)) _focused.KeyboardFocus = false;
        _focused = button;
        if (button != null) button.KeyboardFocus = true;
        PlaceFocusRing(button);
    }

    void PlaceFocusRing(UIButton button)
    {
        if (button == null)
        {
            if (FocusRing != null && IsAlive(FocusRing)) FocusRing.SceneObject.SetActive(false);
            return;
        }
        if (FocusRing == null || !IsAlive(FocusRing))
        {
            var rt = UIFactory.Fill(button.SceneObject, "FocusRing", -FocusRingOutset);
            FocusRing = rt.SceneObject.AddComponent<Image>();
            FocusRing.Sprite = UISprites.RoundedRing;
            FocusRing.Type = ImageType.Sliced;
            FocusRing.Color = FocusRingColor;
            FocusRing.RaycastTarget = false;
        }
        else FocusRing.SceneObject.SetParent(button.SceneObject, false);
        FocusRing.SceneObject.SetActive(true);
    }

    Popup Find(PopupNames id)
    {
        foreach (var p in _popups) if (IsAlive(p) && p.Id == id) return p;
        return null;
    }

    // Animation --------------------------------------------------------------------------

    /// <summary>The backdrop's alpha and the content's scale move together; the sequence carries the popup tag.</summary>
    Sequence Animate(Popup popup, float alpha, float scale)
    {
        var curve = popup.AnimationCurve ?? EasingCurve.EaseInOut();
        var duration = MathF.Max(0, popup.AnimationDuration);
        var sequence = Tweens.Sequence();
        if (IsAlive(popup.Background))
            sequence.Join(popup.Background.TweenAlpha(alpha, duration).WithEase(curve));
        if (IsAlive(popup.UIContainer))
        {
            var t = popup.UIContainer.Transform;
            sequence.Join(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(scale, scale, 1), duration).WithEase(curve));
        }
        // An empty popup still takes its time, so its hooks come in the same order.
        if (sequence.ItemCount == 0) sequence.AppendInterval(duration);
        return sequence.WithId(_popupAnimationsId).Unscaled();
    }

    static void SetBackgroundAlpha(Popup popup, float alpha)
    {
        if (IsAlive(popup.Background)) popup.Background.Color = popup.Background.Color with { A = alpha };
    }

    static void SetContentScale(Popup popup, float scale)
    {
        if (IsAlive(popup.UIContainer)) popup.UIContainer.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    static void Safe(Action hook)
    {
        try { hook(); }
        catch (Exception e) { CommonLogger.LogException(e); }
    }
}
