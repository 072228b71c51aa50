namespace Tallowmere;

/// <summary>The full-screen views.</summary>
public enum ScreenNames
{
    MainMenu = 0,
    Game = 1,
}
