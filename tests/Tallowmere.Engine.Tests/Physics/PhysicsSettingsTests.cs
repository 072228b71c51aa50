/*
 * Checks how PhysicsSettingsLoader turns JSON into a PhysicsSettings. The shipped asset must equal
 * the defaults in code, a bad record must throw a RecordException that helps find the mistake, and
 * a partial record must leave the other fields alone.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class PhysicsSettingsTests
{
    [Fact]
    public void ShippedRecordLoadsAndMatchesTheRecordDefaults()
    {
        var loaded = PhysicsSettingsLoader.LoadAsset();
        var defaults = new PhysicsSettings();
        // Reflection brings in a newly added property without a change here; get-only properties
        // are skipped.
        foreach (var p in typeof(PhysicsSettings).GetProperties())
            if (p.CanWrite) Assert.True(Equals(p.GetValue(defaults), p.GetValue(loaded)), $"{p.Name}: file {p.GetValue(loaded)}, default {p.GetValue(defaults)}");
    }

    [Theory]
    [InlineData("{ \"BallRestitution\": 1.5 }", "BallRestitution")]
    [InlineData("{ \"Gravity\": \"strong\" }", "Gravity")]
    [InlineData("{ \"Gravty\": 10 }", "Gravty")]
    [InlineData("{ \"MaxSubStep\": 0 }", "MaxSubStep")]
    [InlineData("{ \"SlidingFriction\": -0.1 }", "SlidingFriction")]
    [InlineData("{ \"CushionRestitutionModel\": \"Bouncy\" }", "CushionRestitutionModel")]
    [InlineData("{ \"CushionRestitution\": 1.2 }", "CushionRestitution")]
    public void BrokenRecordIsAnErrorNamingFileAndField(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => PhysicsSettingsLoader.Parse(json, "physics.json"));
        // Parse gets the JSON as text, so the name passed beside it is what the message can quote.
        Assert.Contains("physics.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void FieldsTheFileLeavesOutKeepTheirDefaults()
    {
        var s = PhysicsSettingsLoader.Parse("{ \"RollingFriction\": 0.02 }", "x.json");
        Assert.Equal(0.02, s.RollingFriction);
        Assert.Equal(new PhysicsSettings().SlidingFriction, s.SlidingFriction);
    }
}
