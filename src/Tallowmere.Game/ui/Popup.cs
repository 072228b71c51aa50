using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Base of every popup: a dimming backdrop (tapping it reaches the popup controller) and a content container
/// that grows from nothing when the popup opens and shrinks away when it closes.
/// </summary>
public abstract class Popup : Component
{
    /// <summary>Opacity of the backdrop when fully shown.</summary>
    public float BackgroundAlpha = 0.35f;
    /// <summary>Seconds of the open and close animations.</summary>
    public float AnimationDuration = 0.35f;
    /// <summary>The full-screen dimming backdrop behind this popup.</summary>
    public Image Background;
    /// <summary>The popup's content, scaled by the open and close animations.</summary>
    public RectTransform UIContainer;
    /// <summary>Easing of both animations; none: a smooth step.</summary>
    public EasingCurve AnimationCurve;
    /// <summary>Whether the device back key closes it.</summary>
    public bool CanBeHiddenByBackButton = true;
    /// <summary>Set from the opener's argument whenever the closed popup is shown.</summary>
    public PopupClosed Callback;
    public bool IsShowing;

    public abstract PopupNames Id { get; }

    /// <summary>The popup's close button (it calls <see cref="Close"/>); none when it has none.</summary>
    public UIButton CloseButton;

    /// <summary>The button a player presses to go on from this popup; the autoplayer taps it (none: it waits).</summary>
    public virtual Button AutoplayButton => null;

    public virtual void Initialize() { }
    public virtual void OnShowing(List<object> inData) { }
    public virtual void OnShown() { }

    public virtual void OnHiding()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.PopupClose);
    }

    public virtual void OnClosed() { }
    public virtual void OnBackgroundClicked() { }

    /// <summary>The sound every popup button makes before it acts.</summary>
    protected static void PlayTap()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
    }

    /// <summary>
    /// What the popup's close button does; the back key does the same, so a popup whose closing means more than
    /// hiding is never closed around it. The base plays the tap and hides.
    /// </summary>
    public virtual void Close()
    {
        PlayTap();
        Hide();
    }

    /// <summary>Closes this popup with its animation and its backdrop.</summary>
    public void Hide() => Hide(null);

    public void Hide(List<object> outData)
    {
        if (PopupController.Exists) PopupController.Instance.Hide(this, true, true, outData);
    }
}
