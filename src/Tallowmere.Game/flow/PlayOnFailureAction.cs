namespace Tallowmere;

/// <summary>The paid continue: costs <see cref="Price"/> coins.</summary>
public sealed class PlayOnFailureAction : LevelFailureAction
{
    public int Price = 100;
}
