namespace Tallowmere.Engine;

/// <summary>A control that runs its actions when tapped (pressed and released over it without dragging).</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The button's bound actions.</summary>
    public event Action OnClick;

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>The standard tap: the actions run when the button is active and interactable.</summary>
    protected void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var handlers = OnClick;
        if (handlers == null) return;
        foreach (Action a in handlers.GetInvocationList())
        {
            try { a(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Taps the button from code, as a player would.</summary>
    public void Click() => OnPointerClick(new PointerEventData());
}
