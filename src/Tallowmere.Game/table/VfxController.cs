using System.Numerics;

namespace Tallowmere;

/// <summary>The game's particle effects. Only the potted-ball burst's entry is here yet; the effects come with their own work.</summary>
public sealed class VfxController : SingletonComponent<VfxController>
{
    /// <summary>A burst where a ball dropped: one kind for a correct pot, another for a wrong one.</summary>
    public void ShowBallPottedVfx(Vector3 position, bool correctlyPotted)
    {
    }

    /// <summary>Marks the ball a tap aimed at.</summary>
    public void ShowBallAimSelectVfx(Ball ball)
    {
    }

    /// <summary>The map's location effect behind the map (the location effects fill it in).</summary>
    public void ShowBackgroundVfx(BackgroundVfxNames vfx)
    {
    }

    /// <summary>Every location effect off (the map is hidden, or no location is centred).</summary>
    public void HideAllBackgroundVfx()
    {
    }
}
