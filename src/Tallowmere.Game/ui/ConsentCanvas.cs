/*
 * Builds the prompt's whole tree in code and passes a tap on its button to the Accepted callback.
 * Prefab wraps Create, which makes the canvas, attaches this component and runs Build; the labels
 * exist only from then on, so SetTexts has to come later. Build leaves the texts empty, and the
 * owner supplies both them and the callback.
 */
using System.Numerics;
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The consent prompt of the services bridge (the "GDPRCanvas" resource): a welcome, the description with its
/// tappable links to the terms and the privacy policy, and the accept button, over a dimmed game.
/// </summary>
public sealed class ConsentCanvas : Component, IConsentCanvas
{
    public const int SortOrder = 900;

    Label _welcome, _description, _accept, _acceptShadow;
    UIButton _button;

    public Action Accepted { get; set; }
    public Label Description => _description;
    public UIButton AcceptButton => _button;

    /// <summary>The resource the consent manager instantiates.</summary>
    public static Prefab Prefab() => new(GDPRManager.CanvasResource, scene => Create(scene).SceneObject);

    public static ConsentCanvas Create(Scene scene)
    {
        var canvas = Canvas.Create(scene, GDPRManager.CanvasResource, SortOrder, fitInside: true);
        var c = canvas.SceneObject.AddComponent<ConsentCanvas>();
        c.Build(canvas);
        return c;
    }

    void Build(Canvas canvas)
    {
        var root = canvas.SceneObject;
        UIFactory.Panel(UIFactory.Fill(root, "Dim"), new Color(0, 0, 0, 0.72f), rounded: false);
        var card = UIFactory.Rect(root, "Card", new Vector2(900, 980));
        UIFactory.Panel(card, Color.FromHex("#F3E7C9"));

        var logo = UIFactory.Rect(card.SceneObject, "Logo", new Vector2(150, 150), new Vector2(0, 330));
        var ball = UIFactory.LoadSprite("pictures/balls/icon_08.png");
        // A plain disc takes the logo's place when the ball picture cannot be loaded.
        UIFactory.Picture(logo, ball ?? UISprites.Disc);

        _welcome = UIFactory.Text(UIFactory.Rect(card.SceneObject, "Welcome", new Vector2(800, 120), new Vector2(0, 180)), "", 84, Color.FromHex("#0E3B2E"), TextAlignment.MiddleCenter, "Bold");
        _welcome.BestFit = true;

        var desc = UIFactory.Rect(card.SceneObject, "Description", new Vector2(780, 340), new Vector2(0, -60));
        _description = UIFactory.Text(desc, "", 46, Color.FromHex("#23312B"));
        _description.BestFit = true;
        _description.MinFontSize = 20;
        desc.SceneObject.AddComponent<OpenHyperlinks>();
        desc.SceneObject.AddComponent<RichTextLinks>();

        _button = UIFactory.Button(card.SceneObject, "Accept", "", new Vector2(520, 140), new Vector2(0, -360), Color.FromHex("#1F6F4A"), OnAccept, 56);
        _button.SpamClickingProtection = true;
        // Fetched before the shadow is made: the shadow brings a label of its own and becomes the
        // first child, so a later search could return it instead of the caption.
        _accept = _button.GetComponentInChildren<Label>();
        // A soft shadow of the caption under it.
        var shadow = UIFactory.Fill(_button.SceneObject, "CaptionShadow", 12);
        shadow.AnchoredPosition = new Vector2(3, -4);
        // Siblings draw in order, so the shadow must come first to lie beneath the caption.
        shadow.SceneObject.SetAsFirstSibling();
        _acceptShadow = UIFactory.Text(shadow, "", 56, new Color(0, 0, 0, 0.35f), TextAlignment.MiddleCenter, "Bold");
        _acceptShadow.BestFit = true;
        _acceptShadow.MinFontSize = 16;
        _acceptShadow.Wrap = false;
    }

    /// <summary>Welcome, description, accept, and accept again (the caption's shadow), in that order.</summary>
    public void SetTexts(IReadOnlyList<string> texts)
    {
        // The order of this array is the contract with the caller. Missing or null entries become
        // empty and surplus ones are ignored: three texts fill the prompt but leave the caption
        // without its shadow.
        var fields = new[] { _welcome, _description, _accept, _acceptShadow };
        for (var i = 0; i < fields.Length; i++) fields[i].Text = texts != null && i < texts.Count ? texts[i] ?? "" : "";
    }

    void OnAccept()
    {
        // An exception from the callback is logged here and does not travel on into the button's
        // click handling. With no callback set, a tap does nothing.
        try { Accepted?.Invoke(); }
        catch (Exception e) { CommonLogger.LogException(e); }
    }
}
