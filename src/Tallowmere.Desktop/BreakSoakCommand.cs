using Tallowmere.Engine;

namespace Tallowmere.Desktop;

/// <summary>--simulate-breaks N [--seed S] [--power P]: the physics soak, headless, one line on standard output.</summary>
public static class BreakSoakCommand
{
    public const string SettingsAsset = "physics/BreakSoak.json";

    /// <summary>
    /// Exit status: 0 when nothing escaped, overlapped, went non-finite or was held still and no sub-step reached the
    /// contact limit; 1 on a failure; 2 when the records are broken.
    /// </summary>
    public static int Run(int breaks, int seed, TextWriter output, TextWriter errors, double power = 1)
    {
        PhysicsSettings physics;
        BreakSoakSettings table;
        try
        {
            physics = PhysicsSettingsLoader.LoadAsset();
            table = RecordLoader.LoadAsset<BreakSoakSettings>(SettingsAsset);
            table.Validate(SettingsAsset);
        }
        catch (Exception e) when (e is RecordException or IOException)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        var result = BreakSoak.Run(breaks, seed, physics, table, power: power);
        output.WriteLine(result.Line);
        if (result.Unrested > 0) errors.WriteLine($"{result.Unrested} shots did not come to rest within {table.MaxSecondsToRest} s.");
        if (result.ContactOverflows > 0) errors.WriteLine($"{result.ContactOverflows} sub-steps reached the contact limit.");
        return result.Failed ? 1 : 0;
    }
}
