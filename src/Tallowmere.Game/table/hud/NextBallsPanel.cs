using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The balls to pot, as ball icons: for an ordered goal the next balls in their order, otherwise the balls still
/// to pot in the order of the level's balls. A goal that forbids the black shows the "no black" mark after them.
/// </summary>
public sealed class NextBallsPanel : Component
{
    /// <summary>One slot per upcoming ball, first ball first.</summary>
    public List<Image> BallImages = new();
    public Image NoBlackMark;
    /// <summary>The next ball of an ordered goal shows this much larger than the ones after it.</summary>
    public float FirstBallScale = 1;
    /// <summary>The icons' largest size and the gap between them, in canvas units.</summary>
    public float IconSize = 60;
    public float Spacing = 6;

    readonly Dictionary<BallTypes, Sprite> _icons = new();
    readonly List<BallTypes> _shown = new();

    static GameController Game => GameController.Instance;

    /// <summary>The balls the slots show, first first.</summary>
    public IReadOnlyList<BallTypes> ShownBalls => _shown;

    public void UpdateRender()
    {
        _shown.Clear();
        var level = Game.GameContext.CurrentLevel;
        if (level != null) _shown.AddRange(BallsToShow(level.Goal));
        for (var i = 0; i < BallImages.Count; i++)
        {
            var active = i < _shown.Count;
            BallImages[i].SceneObject.SetActive(active);
            if (active) BallImages[i].Sprite = Icon(_shown[i]);
        }
        var noBlack = level != null && level.Goal.NoBlacks;
        if (NoBlackMark != null) NoBlackMark.SceneObject.SetActive(noBlack);
        var ordered = level != null && level.Goal.Ordered;
        Arrange(SceneObject.GetComponent<RectTransform>().Size, _shown.Count, noBlack, ordered ? FirstBallScale : 1);
    }

    /// <summary>
    /// Where the icons go in a strip of <paramref name="strip"/> canvas units: one row at the largest size that fits,
    /// two rows when one would shrink them below two thirds of it; the "no black" mark takes the slot after the balls.
    /// </summary>
    public static StripLayout Layout(Vector2 strip, int balls, bool noBlack, float firstScale, float iconSize, float spacing)
    {
        var slots = balls + (noBlack ? 1 : 0);
        if (slots == 0) return new StripLayout(0, 1, 1, 0);
        // The larger first ball takes the width of firstScale icons.
        float Fit(int perRow, int rows)
        {
            var across = (strip.X - (perRow - 1) * spacing) / (perRow - 1 + firstScale);
            var down = (strip.Y - (rows - 1) * spacing) / (rows - 1 + firstScale);
            return MathF.Max(0, MathF.Min(iconSize, MathF.Min(across, down)));
        }
        var one = Fit(slots, 1);
        if (one >= iconSize * 2 / 3 || slots == 1) return new StripLayout(one, 1, slots, firstScale);
        var perRow = (slots + 1) / 2;
        var two = Fit(perRow, 2);
        return two > one ? new StripLayout(two, 2, perRow, firstScale) : new StripLayout(one, 1, slots, firstScale);
    }

    /// <summary>Icon size, rows and icons per row of the strip; slot i's centre from the strip's left middle.</summary>
    public readonly record struct StripLayout(float Size, int Rows, int PerRow, float FirstScale)
    {
        public Vector2 Centre(int i, float spacing)
        {
            var row = i / PerRow;
            var column = i % PerRow;
            var first = Size * FirstScale;
            // Row 0 holds the (larger) first ball; every column after it is one icon and a gap further.
            var x = first / 2 + (column == 0 ? 0 : first / 2 + spacing + (column - 1) * (Size + spacing) + Size / 2);
            if (column == 0 && row > 0) x = first / 2;
            var height = Rows == 1 ? first : first + spacing + Size;
            var top = height / 2;
            var y = row == 0 ? top - first / 2 : top - first - spacing - Size / 2;
            return new Vector2(x, y);
        }
    }

    void Arrange(Vector2 strip, int balls, bool noBlack, float firstScale)
    {
        var layout = Layout(strip, balls, noBlack, firstScale, IconSize, Spacing);
        for (var i = 0; i < BallImages.Count; i++)
        {
            var rt = BallImages[i].RectTransform;
            rt.AnchoredPosition = layout.Centre(i, Spacing);
            rt.SizeDelta = new Vector2(i == 0 ? layout.Size * firstScale : layout.Size);
        }
        if (NoBlackMark != null)
        {
            NoBlackMark.RectTransform.AnchoredPosition = layout.Centre(balls, Spacing);
            NoBlackMark.RectTransform.SizeDelta = new Vector2(balls == 0 ? layout.Size * firstScale : layout.Size);
        }
    }

    public void SetVisibility(bool visible) => SceneObject.SetActive(visible);

    IEnumerable<BallTypes> BallsToShow(LevelGoal goal)
    {
        var balls = goal.Ordered ? Game.GameContext.NextBalls : Game.Manager.GetBallsThatCanBePotted().Select(b => b.BallType);
        return balls.Take(BallImages.Count);
    }

    Sprite Icon(BallTypes type)
    {
        if (_icons.TryGetValue(type, out var sprite)) return sprite;
        var looks = UIController.Exists ? UIController.Instance.BallApperanceData : null;
        sprite = UIFactory.LoadSprite(looks?.GetBallAppearance(type)?.Icon);
        _icons[type] = sprite;
        return sprite;
    }
}
