namespace Tallowmere.Engine;

/// <summary>
/// Breaks a rack once on a throwaway table of its own, on a worker thread, while the game starts: the solver's code
/// that was not precompiled (generic collections over the physics' own types, among others) is compiled then, not
/// in the frame of the player's first break. It shares nothing with the game's world.
/// </summary>
public static class PhysicsWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            var table = new BreakSoak.SoakTable(new PhysicsSettings(), new BreakSoakSettings());
            table.Rack(new Random(1));
            table.StrikeBreak(new Random(1));
            table.SimulateToRest(maxSteps: 120 * 4);
        }
        catch (Exception e) { Log.Warning($"The physics warm-up failed: {e.Message}"); }
    });
}
