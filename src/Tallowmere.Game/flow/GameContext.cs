namespace Tallowmere;

/// <summary>The play state of the running level and turn; reset in place for every level.</summary>
public sealed class GameContext
{
}
