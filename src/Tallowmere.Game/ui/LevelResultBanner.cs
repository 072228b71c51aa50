using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The result of a decided level over the table: completed with the stars earned and the score, or failed with
/// its reason. It fades in when shown and goes away when the next level starts.
/// </summary>
public sealed class LevelResultBanner : Component
{
    public FadeGroup Group;
    public Image Background;
    public Label Title;
    public Label Detail;
    /// <summary>The three stars, lit as far as the level earned them, first star first.</summary>
    public List<Image> Stars = new();
    public Sprite OnStarSprite;
    public Sprite OffStarSprite;
    public Color CompletedColor = Color.White;
    public Color FailedColor = Color.White;
    public float FadeSeconds = 0.25f;

    public bool IsShown => SceneObject.ActiveSelf;
    public int LitStars => Stars.Count(s => s.Sprite == OnStarSprite);

    /// <summary>The term that explains a failure to the player.</summary>
    public static string FailureTerm(LevelFailures failure) => failure switch
    {
        LevelFailures.OutOfLives => "levelend/outoflives",
        LevelFailures.BlackBallPotted => "levelend/blackballpotted",
        LevelFailures.WrongBallPotted => "levelend/wrongballpotted",
        _ => "levelend/failed",
    };

    public void ShowCompleted(int stars, int score)
    {
        Title.Text = T("levelend/completed");
        Detail.Text = T("levelend/score", score.ToString("N0", Culture));
        Background.Color = CompletedColor;
        for (var i = 0; i < Stars.Count; i++) Stars[i].Sprite = i < stars ? OnStarSprite : OffStarSprite;
        Appear();
    }

    public void ShowFailed(LevelFailures failure)
    {
        Title.Text = T("levelend/failed");
        Detail.Text = T(FailureTerm(failure));
        Background.Color = FailedColor;
        // No star for a failed level: the marks stay, unlit, so both banners read alike.
        foreach (var star in Stars) star.Sprite = OffStarSprite;
        Appear();
    }

    public void Hide()
    {
        Tweens.Kill(this);
        SceneObject.SetActive(false);
    }

    void Appear()
    {
        Tweens.Kill(this);
        SceneObject.SetActive(true);
        Group.Alpha = 0;
        Tweens.To(() => Group.Alpha, a => Group.Alpha = a, 1, FadeSeconds).WithEase(Ease.OutSine).WithTarget(this);
    }

    string T(string term, params object[] args) => Host?.Localization?.Translate(term, args) ?? term;

    static System.Globalization.CultureInfo Culture => LocalizationController.Exists
        ? LocalizationController.Instance.GetCurrentCulture() : System.Globalization.CultureInfo.InvariantCulture;
}
