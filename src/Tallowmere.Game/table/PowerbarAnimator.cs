using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The power bar's looping animation: a column of chevrons that runs down through the fill, faster with more
/// power. <see cref="Speed"/> is the playback speed: 1 moves the column by one tile per second.
/// </summary>
public sealed class PowerbarAnimator : Component
{
    /// <summary>The column; its tiles are <see cref="TileHeight"/> apart and it wraps after one tile.</summary>
    public RectTransform Strip;
    public float TileHeight = 64;
    public float Speed = 1;

    public override void Update()
    {
        if (Strip == null || TileHeight <= 0) return;
        var y = Strip.AnchoredPosition.Y - Speed * TileHeight * Time.DeltaTime;
        // The column starts one tile high and runs down one tile, then starts again: seamless with equal tiles.
        while (y < 0) y += TileHeight;
        Strip.AnchoredPosition = Strip.AnchoredPosition with { Y = y };
    }
}
