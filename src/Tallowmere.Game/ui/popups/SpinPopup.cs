using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The large spin control: a cue-ball face on which the player places where the cue will strike. Choosing a
/// point closes the popup and sets the turn's spin. From the keyboard the arrow keys (or WASD) move the point and
/// Space or Enter chooses it (Enter presses a button instead once Tab has chosen one).
/// </summary>
public sealed class SpinPopup : Popup
{
    public SpinDragger SpinDragger;
    /// <summary>Unit-disc lengths per second the keys move the point.</summary>
    public float KeySpeed = 1.2f;

    public override PopupNames Id => PopupNames.Spin;

    public override void Initialize()
    {
        if (SpinDragger != null) SpinDragger.OnSpinSet += OnSpinSet;
    }

    public override void OnShowing(List<object> inData)
    {
        if (SpinDragger != null && GameController.Exists) SpinDragger.SetSpinPosition(GameController.Instance.GameContext.Spin);
    }

    public override void Update()
    {
        if (!IsShowing || SpinDragger == null || !PopupController.Exists) return;
        var popups = PopupController.Instance;
        if (popups.IsBusy || popups.CurrentPopup != this) return;
        var input = Host.Input;
        var x = (Held(input, Key.Right, Key.D) ? 1 : 0) - (Held(input, Key.Left, Key.A) ? 1 : 0);
        var y = (Held(input, Key.Up, Key.W) ? 1 : 0) - (Held(input, Key.Down, Key.S) ? 1 : 0);
        if (x != 0 || y != 0)
        {
            var step = new Vector2(x, y);
            SpinDragger.SetSpinPosition(SpinDragger.SpinPositionPercents + Vector2.Normalize(step) * KeySpeed * Time.UnscaledDeltaTime);
        }
        if (input.WasPressed(Key.Space) || (input.WasPressed(Key.Enter) && popups.FocusedButton == null)) OnSpinSet();
    }

    static bool Held(InputState input, Key a, Key b) => input.IsHeld(a) || input.IsHeld(b);

    void OnSpinSet()
    {
        if (!IsShowing) return;
        Hide();
        GameController.Instance.Trigger(StateTrigger.ChangeSpin, SpinDragger.SpinPositionPercents);
    }

    public void OnClose()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        Hide();
    }

    public override void OnBackgroundClicked() => Hide();

    /// <summary>The autoplayer closes it: it chooses its spin and buys its boosters elsewhere.</summary>
    public override Engine.Button AutoplayButton => CloseButton;

    /// <summary>Builds the popup under <paramref name="layer"/>: a backdrop, a card with the ball face and a close button.</summary>
    public static SpinPopup Create(RectTransform layer, HudData data, UIAnimationData animation)
    {
        var rt = UIFactory.Fill(layer.SceneObject, "SpinPopup");
        var dim = PopupCard.Backdrop(rt, data);
        var card = PopupCard.Card(rt, data, new Vector2(data.PopupWidth, data.SpinPopupHeight), "spin/title");
        var popup = rt.SceneObject.AddComponent<SpinPopup>();
        popup.Background = dim;
        popup.UIContainer = card;
        animation?.ApplyTo(popup);

        var face = UIFactory.Rect(card.SceneObject, "SpinBall", new Vector2(data.SpinPopupBallSize), new Vector2(0, data.SpinPopupBallY));
        var ball = UIFactory.Picture(face, UIFactory.LoadSprite(data.SpinBallPicture));
        ball.RaycastTarget = true;
        var dragger = face.SceneObject.AddComponent<SpinDragger>();
        dragger.AllowedArea = face;
        var marker = UIFactory.Rect(face.SceneObject, "RedCircle", new Vector2(data.SpinPopupMarkerSize));
        UIFactory.Picture(marker, UIFactory.LoadSprite(data.SpinMarkerPicture)).RaycastTarget = false;
        dragger.RedCircle = marker;
        popup.SpinDragger = dragger;
        popup.KeySpeed = data.SpinKeySpeed;
        popup.CloseButton = PopupCard.CloseButton(card, data, popup.OnClose);
        return popup;
    }
}
