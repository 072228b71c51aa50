using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Tells the player, over everything but an advertisement, when the device store cannot save: at start for a
/// data folder that can be read but not written, or later when a save fails. A tap hides it; it also fades out
/// on its own, and shows again only for a new problem. It also tells, once, that saved progress could not be
/// read in full and where the store kept a copy of it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Term = "storage/cannotsave";
    public const string ReadTerm = "storage/cannotread";
    public const int SortOrder = HouseAdOverlay.SortOrder - 10;

    public SaveProblemNoticeData Data = new();

    SceneObject _strip;
    FadeGroup _fade;
    Label _text;
    string _shownProblem;
    bool _readProblemShown;
    float _elapsed = -1;

    /// <summary>The text on show, or none while hidden.</summary>
    public string ShownText => _strip != null && _strip.ActiveSelf ? _text.Text : null;

    public static SaveProblemNotice Create(Scene scene, SaveProblemNoticeData data)
    {
        var canvas = Canvas.Create(scene, "SaveProblemCanvas", SortOrder, fitInside: true);
        canvas.SceneObject.Persistent = true;
        var notice = canvas.SceneObject.AddComponent<SaveProblemNotice>();
        notice.Data = data;
        notice.Build(canvas);
        return notice;
    }

    void Build(Canvas canvas)
    {
        var strip = RectTransform.Create("SaveProblem", canvas.SceneObject);
        strip.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -Data.Margin), new Vector2(-2 * Data.Margin, Data.Height));
        UIFactory.Panel(strip, Data.Background).RaycastTarget = true;
        var text = UIFactory.Fill(strip.SceneObject, "Text", 20);
        _text = UIFactory.Text(text, "", Data.TextSize, Data.TextColor);
        _text.Wrap = true;
        strip.SceneObject.AddComponent<NoticeTap>().Owner = this;
        _fade = strip.SceneObject.AddComponent<FadeGroup>();
        _strip = strip.SceneObject;
        _strip.SetActive(false);
    }

    public override void Update()
    {
        var store = Host.Prefs as PrefsStore;
        if (!_readProblemShown && store?.ReadProblem is { } kept)
        {
            _readProblemShown = true;
            Show(Host.Localization?.Translate(ReadTerm, kept) ?? kept);
        }
        var problem = store?.WriteProblem;
        if (problem != null && problem != _shownProblem)
        {
            _shownProblem = problem;
            Show(Host.Localization?.Translate(Term, problem) ?? problem);
        }
        if (_elapsed < 0) return;
        _elapsed += Time.UnscaledDeltaTime;
        var total = Data.ShowSeconds + 2 * Data.FadeSeconds;
        if (_elapsed >= total) { Hide(); return; }
        var fade = MathF.Max(Data.FadeSeconds, 1e-3f);
        _fade.Alpha = MathF.Min(1, MathF.Min(_elapsed / fade, (total - _elapsed) / fade));
    }

    void Show(string text)
    {
        _text.Text = text;
        CommonLogger.LogWarn(_text.Text);
        _elapsed = 0;
        _fade.Alpha = 0;
        _strip.SetActive(true);
    }

    /// <summary>Shows a one-line message of another kind on the same strip (an address no browser could open).</summary>
    public void Tell(string text) => Show(text);

    public void Hide()
    {
        _elapsed = -1;
        _strip.SetActive(false);
    }

    /// <summary>Passes a tap on the strip to the notice (the strip, not the full-window canvas, takes the pointer).</summary>
    sealed class NoticeTap : Component, IPointerClickHandler
    {
        public SaveProblemNotice Owner;
        public void OnPointerClick(PointerEventData e) => Owner.Hide();
    }
}
