namespace Tallowmere;

/// <summary>The total of stars the player earned. Only the total is here yet; storage and the star road come with the stars work.</summary>
public sealed class StarController : SingletonComponent<StarController>
{
    public int Stars { get; private set; }

    public event Action<int> OnStarsChanged;

    /// <summary>Adds a positive amount; zero or less changes nothing and raises nothing.</summary>
    public void AddStars(int value, bool notify = true)
    {
        if (value <= 0) return;
        Stars += value;
        if (notify) OnStarsChanged?.Invoke(Stars);
    }
}
