using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A list item that reports taps on the button of its own object with its index and entry.</summary>
public class ClickableListItem : UIElement
{
    Button _button;
    bool _buttonLooked;

    public int Index;
    public object Data;
    /// <summary>Set by the list while it listens to clicks; called with (index, entry).</summary>
    public Action<int, object> OnListItemClicked;

    public Button Button
    {
        get
        {
            if (!_buttonLooked) { _button = SceneObject.GetComponent<Button>(); _buttonLooked = true; }
            return _button;
        }
    }

    /// <summary>Whether the item takes taps (a location of the map does not: its levels do).</summary>
    protected virtual bool Clickable => true;

    public override void Start()
    {
        if (!Clickable) return;
        if (Button == null)
        {
            CommonLogger.LogError($"List item '{Name}' has no button; it cannot be clicked.");
            return;
        }
        Button.OnClick += OnButtonClicked;
    }

    public virtual void OnButtonClicked() => OnListItemClicked?.Invoke(Index, Data);
}
