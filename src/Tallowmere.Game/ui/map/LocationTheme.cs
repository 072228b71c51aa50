using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The map's look follows the location in the middle of the view: its title and icon, its background picture
/// (cross-faded, with a parallax as the map scrolls), its background effect and the themed controls' colour.
/// </summary>
public sealed class LocationTheme
{
    /// <summary>The centred location's title (a plain text: it changes as the map scrolls).</summary>
    public PlainText LocationTitle;
    public Image LocationBackground;
    public Image LocationTempBackground;
    public Image LocationIcon;
    public float ReferenceWidth = 1080;
    public Vector2 BackgroundImageSize = new(1024, 512);
    public float BackgroundParallaxStrength = 0.1f;
    public List<SagaThemedControl> SagaThemedControls = new();
    public float BackgroundFadeSeconds = 0.3f;

    readonly MainMenuScreen _map;
    float _parallaxLength;
    readonly Dictionary<LocationData, string> _titles = new(ReferenceEqualityComparer.Instance);
    string _titlesLanguage; // the titles are made again after a change of language
    // The background cross-fade: seconds left, and what the main picture takes at its end.
    float _fadeLeft;
    Sprite _fadeSprite;
    Color _fadeColor;

    public LocationTheme(MainMenuScreen map) => _map = map;

    internal void UpdateCenterLocation(bool animate, float progress)
    {
        var location = _map.CenterLocation;
        if (location != null)
        {
            if (LocationTitle != null)
            {
                var language = GameHost.HasCurrent ? GameHost.Current.Localization?.CurrentLanguage : null;
                if (language != _titlesLanguage) { _titles.Clear(); _titlesLanguage = language; }
                if (!_titles.TryGetValue(location, out var title)) _titles[location] = title = Localize(location.NameTerm);
                LocationTitle.Text = title;
            }
            if (LocationIcon != null)
            {
                var icon = _map.Art?.Icon(location);
                LocationIcon.Sprite = icon;
                LocationIcon.SceneObject.SetActive(icon != null);
            }
        }
        ChangeBackground(animate);
        MoveParallax(progress);
    }

    static string Localize(string term)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var text = host?.Localization?.Translate(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }

    /// <summary>
    /// Sizes the background pictures to cover the canvas at every shape, with room for the parallax: the picture keeps its
    /// proportions and is centred (the current location's picture in the middle of the view); run again whenever the
    /// canvas changes size, so live resizes and full screen give what a fresh start gives.
    /// </summary>
    internal void SizeBackgrounds()
    {
        var canvas = _map.Canvas ?? Canvas.Of(_map.SceneObject);
        var screen = canvas?.RectTransform.Size ?? new Vector2(ReferenceWidth, ReferenceWidth * 16 / 9f);
        if (!(screen.X > 0 && screen.Y > 0)) return;
        _sizedFor = screen;
        var (size, parallax) = CoverSize(screen, BackgroundImageSize, BackgroundParallaxStrength);
        _parallaxLength = parallax;
        if (LocationBackground != null) LocationBackground.RectTransform.Size = size;
        if (LocationTempBackground != null) LocationTempBackground.RectTransform.Size = size;
        MoveParallax(_progress);
    }

    /// <summary>
    /// The size (canvas units) of a picture of <paramref name="picture"/> proportions that covers <paramref name="screen"/>
    /// and is wider by the parallax's share of the screen's width (a couple of units over, so no seam shows), and the
    /// parallax's travel.
    /// </summary>
    public static (Vector2 Size, float Parallax) CoverSize(Vector2 screen, Vector2 picture, float parallaxStrength)
    {
        var travel = screen.X * parallaxStrength;
        var scale = MathF.Max((screen.X + travel + 4) / MathF.Max(1, picture.X), (screen.Y + 4) / MathF.Max(1, picture.Y));
        var size = picture * scale;
        return (size, MathF.Min(travel, size.X - screen.X));
    }

    /// <summary>Sizes the pictures again when the canvas changed size since the last time.</summary>
    internal void FollowCanvas()
    {
        var canvas = _map.Canvas ?? Canvas.Of(_map.SceneObject);
        if (canvas != null && canvas.RectTransform.Size != _sizedFor) SizeBackgrounds();
    }

    Vector2 _sizedFor;
    float _progress = 0.5f;

    internal void MoveParallax(float progress)
    {
        _progress = progress;
        var l = _parallaxLength;
        var x = -l / 2 + Math.Clamp(1 - progress, 0, 1) * l;
        Place(LocationBackground, x);
        Place(LocationTempBackground, x);
    }

    static void Place(Image image, float x)
    {
        if (image == null) return;
        var rt = image.RectTransform;
        if (rt.AnchoredPosition.X != x) rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }

    /// <summary>
    /// The background follows the centred location: animated, the new picture shows behind the old one while the
    /// old one fades out (run by <see cref="StepFade"/> from the map's update, without a tween, so scrolling across locations makes nothing
    /// new); a change while one runs finishes that one first.
    /// </summary>
    void ChangeBackground(bool animate)
    {
        FinishFade();
        var location = _map.CenterLocation;
        if (location == null || LocationBackground == null) return;
        var sprite = _map.Art?.Background(location);
        var colour = location.BackgroundImageColor;
        if (animate && LocationTempBackground != null && BackgroundFadeSeconds > 0)
        {
            LocationTempBackground.SceneObject.SetActive(true);
            LocationTempBackground.Sprite = sprite;
            LocationTempBackground.Color = colour;
            LocationBackground.Color = LocationBackground.Color.WithAlpha(1);
            // The new picture must be the one behind: the temporary image draws before the main one.
            _fadeSprite = sprite;
            _fadeColor = colour;
            _fadeLeft = BackgroundFadeSeconds;
        }
        else
        {
            LocationTempBackground?.SceneObject.SetActive(false);
            LocationBackground.Sprite = sprite;
            LocationBackground.Color = colour.WithAlpha(1);
        }
        UpdateLocationEffects();
    }

    internal void StepFade(float dt)
    {
        if (_fadeLeft <= 0) return;
        _fadeLeft -= dt;
        if (_fadeLeft <= 0) FinishFade();
        else LocationBackground.Color = LocationBackground.Color.WithAlpha(_fadeLeft / BackgroundFadeSeconds);
    }

    void FinishFade()
    {
        if (_fadeLeft <= 0 && _fadeSprite == null) return;
        _fadeLeft = 0;
        if (LocationBackground != null && _fadeSprite != null)
        {
            LocationBackground.Sprite = _fadeSprite;
            LocationBackground.Color = _fadeColor.WithAlpha(1);
        }
        _fadeSprite = null;
        LocationTempBackground?.SceneObject.SetActive(false);
    }

    internal void UpdateLocationEffects()
    {
        if (!VfxController.Exists) return;
        var location = _map.CenterLocation;
        if (!_map.IsCurrent || location == null) VfxController.Instance.HideAllVfxBackgrounds();
        else VfxController.Instance.ShowBackgroundVfx(location.BackgroundVfx);
    }

    internal void RecolourThemedControls()
    {
        var location = _map.CenterLocation;
        if (location == null) return;
        foreach (var control in SagaThemedControls) control?.SetColor(location.SagaControlBackgroundColor);
    }
}
