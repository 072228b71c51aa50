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
        if (BallImages.Count > 0)
            BallImages[0].SceneObject.Transform.LocalScale = new System.Numerics.Vector3(level != null && level.Goal.Ordered ? FirstBallScale : 1);
        if (NoBlackMark != null) NoBlackMark.SceneObject.SetActive(level != null && level.Goal.NoBlacks);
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
