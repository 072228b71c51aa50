namespace Tallowmere.Engine;

public enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Disabled = 3 }

public enum SelectableTransition { None = 0, ColorTint = 1, SpriteSwap = 2 }

/// <summary>The tints of a control's looks, and how long a change of look fades (unscaled seconds).</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration = 0.1f,
    };

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A control with looks for normal, hovered, pressed and disabled: a tint or a sprite swap of its target graphic.
/// It is disabled when not interactable itself or inside a fade group that is not.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _pointerInside, _pointerDown, _hasState;
    SelectionState _state;
    Sprite _normalSprite;

    public bool Interactable { get; set; } = true;
    /// <summary>Chosen from the keyboard: it looks highlighted, as under the pointer.</summary>
    public bool KeyboardFocus { get; set; }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Graphic TargetGraphic { get; set; }
    public ColorBlock Colors = ColorBlock.Default;
    public Sprite HighlightedSprite, PressedSprite, DisabledSprite;

    public SelectionState CurrentState => _state;

    /// <summary>Interactable here and in every enclosing fade group.</summary>
    public bool IsInteractable() => Interactable && FadeGroup.IsInteractable(SceneObject);

    public override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    public override void OnEnable()
    {
        if (TargetGraphic is Image img) _normalSprite = img.Sprite;
        Evaluate(true);
    }

    public override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        _hasState = false;
        if (TargetGraphic != null)
        {
            Tweens.Kill(this);
            TargetGraphic.StateTint = Color.White;
        }
    }

    public override void LateUpdate() => Evaluate(false);

    SelectionState Compute()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (_pointerDown && _pointerInside) return SelectionState.Pressed;
        if (_pointerInside || KeyboardFocus) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    void Evaluate(bool instant)
    {
        var s = Compute();
        if (_hasState && s == _state) return;
        _hasState = true;
        _state = s;
        DoStateTransition(s, instant);
    }

    // On its own, so the closure is made only for a fade: a state set at once (every re-enabled pooled button) makes nothing.
    void FadeTint(Graphic g, Color target) =>
        Tweens.To(() => g.StateTint, v => g.StateTint = v, target, Colors.FadeDuration).WithEase(Ease.Linear).Unscaled().WithTarget(this);

    /// <summary>Shows the look of a state; called on every change of state.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        var g = TargetGraphic;
        if (g == null || !IsAlive(g)) return;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                var target = Colors.For(state);
                Tweens.Kill(this);
                if (instant || Colors.FadeDuration <= 0) g.StateTint = target;
                else FadeTint(g, target);
                break;
            case SelectableTransition.SpriteSwap:
                if (g is Image image)
                {
                    image.Sprite = state switch
                    {
                        SelectionState.Highlighted => HighlightedSprite ?? _normalSprite,
                        SelectionState.Pressed => PressedSprite ?? _normalSprite,
                        SelectionState.Disabled => DisabledSprite ?? _normalSprite,
                        _ => _normalSprite,
                    };
                }
                break;
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        _pointerDown = true;
        _pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        Evaluate(false);
    }
}
