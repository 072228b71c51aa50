using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Asks the player to rate the game: five stars; choosing one fills the stars up to it, grows the content and
/// fades the submit button in. Submitting completes the rating with the chosen stars, closing it completes it
/// without a rating.
/// </summary>
public sealed class RatePopup : Popup
{
    public RectTransform ContentRt;
    public float ContentCollapsedHeight = 560;
    public float ContentExpandedHeight = 760;
    public FadeGroup SubmitButtonCg;
    public UIButton SubmitButton;
    public Image[] Stars = new Image[5];
    public UIButton[] StarButtons = new UIButton[5];
    public Color EmptyStarColor = new(0.42f, 0.47f, 0.45f);
    public Color FilledStarColor = new(1f, 0.76f, 0.2f);
    public float ExpandingAnimationDuration = 0.3f;

    int? _userRating;
    // The rating is completed once per showing, whichever way the popup goes.
    bool _completed;
    // The tag of the growing animation, so a new star tap completes the one before it.
    readonly object _expanding = new();

    public override PopupNames Id => PopupNames.Rate;

    /// <summary>The stars chosen so far; none until a star is tapped.</summary>
    public int? UserRating => _userRating;

    /// <summary>The way on for the autoplayer: a star first, then submit once it can be pressed.</summary>
    public override Button AutoplayButton => _userRating == null ? StarButtons[^1] : SubmitButton;

    public override void OnShowing(List<object> inData)
    {
        _userRating = null;
        _completed = false;
        Tweens.Kill(_expanding, complete: true);
        foreach (var star in Stars) star.Color = EmptyStarColor;
        SetContentHeight(ContentCollapsedHeight);
        SubmitButtonCg.Alpha = 0;
        SubmitButtonCg.SceneObject.SetActive(false);
    }

    /// <summary>Star <paramref name="stars"/> (1–5) was tapped.</summary>
    public void OnStar(int stars)
    {
        PlayTap();
        stars = Math.Clamp(stars, 1, Stars.Length);
        var wasCollapsed = _userRating == null;
        _userRating = stars;
        for (var i = 0; i < Stars.Length; i++) Stars[i].Color = i < stars ? FilledStarColor : EmptyStarColor;
        if (!wasCollapsed) return;

        Tweens.Kill(_expanding, complete: true);
        SubmitButtonCg.SceneObject.SetActive(true);
        var rt = ContentRt;
        Tweens.Sequence()
            .Join(Tweens.To(() => rt.SizeDelta.Y, SetContentHeight, ContentExpandedHeight, ExpandingAnimationDuration))
            .Join(SubmitButtonCg.TweenAlpha(1, ExpandingAnimationDuration))
            .WithId(_expanding).Unscaled();
    }

    public void OnSubmit()
    {
        if (_userRating == null) return;
        PlayTap();
        Complete(_userRating);
        Hide();
    }

    public void OnClose()
    {
        PlayTap();
        Complete(null);
        Hide();
    }

    public override void OnBackgroundClicked() => OnClose();

    // The back key closes the popup through the popup controller; it counts as closing without a rating.
    public override void OnHiding()
    {
        base.OnHiding();
        if (!_completed) Complete(null);
    }

    void Complete(int? rating)
    {
        if (_completed) return;
        _completed = true;
        RateController.Instance.CompleteRate(rating);
    }

    void SetContentHeight(float height) => ContentRt.SizeDelta = new Vector2(ContentRt.SizeDelta.X, height);

    /// <summary>Builds the popup under <paramref name="layer"/>, hidden until the popup controller shows it.</summary>
    public static RatePopup Create(RectTransform layer, RatePopupData data, UIAnimationData animation, Func<string, string> translate)
    {
        var rt = UIFactory.Fill(layer.SceneObject, "Rate");
        var dim = UIFactory.PopupBackdrop(rt, Color.Black);

        // The open animation scales the container about the centre; the content hangs from the container's top edge,
        // so growing moves only its bottom (and the submit button) down.
        var container = UIFactory.Rect(rt.SceneObject, "Container", new Vector2(data.ContentWidth, data.ContentExpandedHeight));
        var content = RectTransform.Create("Content", container.SceneObject);
        content.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(data.ContentWidth, data.ContentCollapsedHeight));
        UIFactory.Panel(content, data.PanelColor).RaycastTarget = true;

        // Clear of the close button in the top right corner.
        // Lower than the close button's centre and narrower than the room it leaves on both sides.
        var title = UIFactory.TopRect(content, "Title", new Vector2(data.ContentWidth - 300, 110), -110);
        UIFactory.Text(title, translate("rate/title"), data.TitleFontSize, data.TitleColor, TextAlignment.MiddleCenter, "Bold").BestFit = true;
        var text = UIFactory.TopRect(content, "Text", new Vector2(data.ContentWidth - 120, 90), -175);
        UIFactory.Text(text, translate("rate/text"), data.TextFontSize, data.TextColor).BestFit = true;

        var popup = rt.SceneObject.AddComponent<RatePopup>();
        popup.Background = dim;
        popup.UIContainer = container;
        popup.ContentRt = content;
        popup.ContentCollapsedHeight = data.ContentCollapsedHeight;
        popup.ContentExpandedHeight = data.ContentExpandedHeight;
        popup.ExpandingAnimationDuration = data.ExpandingAnimationDuration;
        popup.EmptyStarColor = data.EmptyStarColor;
        popup.FilledStarColor = data.FilledStarColor;
        animation?.ApplyTo(popup);

        var sprite = UIFactory.LoadSprite(data.StarPicture);
        var row = UIFactory.TopRect(content, "Stars", new Vector2(data.StarSpacing * 5, data.StarSize), -175 - 90 - data.StarsOffsetY - data.StarSize / 2);
        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var star = UIFactory.Rect(row.SceneObject, $"Star{stars}", new Vector2(data.StarSize), new Vector2((i - 2) * data.StarSpacing, 0));
            var image = UIFactory.Picture(star, sprite);
            image.Color = data.EmptyStarColor;
            image.RaycastTarget = true;
            var button = star.SceneObject.AddComponent<UIButton>();
            button.Transition = SelectableTransition.None;
            button.OnClick += () => popup.OnStar(stars);
            popup.Stars[i] = image;
            popup.StarButtons[i] = button;
        }

        var submitRt = RectTransform.Create("Submit", content.SceneObject);
        submitRt.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(420, 130));
        var group = submitRt.SceneObject.AddComponent<FadeGroup>();
        popup.SubmitButtonCg = group;
        popup.SubmitButton = UIFactory.Button(submitRt.SceneObject, "Button", translate("rate/submit"), new Vector2(420, 130), Vector2.Zero,
            data.SubmitColor, popup.OnSubmit, data.ButtonFontSize);
        submitRt.SceneObject.SetActive(false);

        var closeRt = RectTransform.Create("Close", content.SceneObject);
        // Over the card's corner, as every popup's close.
        closeRt.Set(Vector2.One, Vector2.One, UIFactory.Centre, new Vector2(-30, -30), new Vector2(100, 100));
        popup.CloseButton = UIFactory.CloseButton(closeRt.SceneObject, "Button", 100, Vector2.Zero, popup.OnClose);
        return popup;
    }
}
