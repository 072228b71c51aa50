namespace Tallowmere;

/// <summary>The rules of a shot and of a level. It keeps no state: everything is reached through the game controller.</summary>
public sealed class GameManager
{
    public GameSettings GameSettings => GameController.Instance.GameSettings;
    public GameContext Context => GameController.Instance.GameContext;
}
