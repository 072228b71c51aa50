using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class PhysicsSettingsTests
{
    static string AssetPath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "assets", "physics", "PhysicsSettings.json");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("assets/physics/PhysicsSettings.json");
    }

    [Fact]
    public void ShippedRecordLoadsAndMatchesTheRecordDefaults()
    {
        var loaded = PhysicsSettingsLoader.Load(AssetPath());
        var defaults = new PhysicsSettings();
        foreach (var p in typeof(PhysicsSettings).GetProperties())
            if (p.CanWrite) Assert.True(Equals(p.GetValue(defaults), p.GetValue(loaded)), $"{p.Name}: file {p.GetValue(loaded)}, default {p.GetValue(defaults)}");
    }

    [Theory]
    [InlineData("{ \"BallRestitution\": 1.5 }", "BallRestitution")]
    [InlineData("{ \"Gravity\": \"strong\" }", "Gravity")]
    [InlineData("{ \"Gravty\": 10 }", "Gravty")]
    [InlineData("{ \"MaxSubStep\": 0 }", "MaxSubStep")]
    [InlineData("{ \"SlidingFriction\": -0.1 }", "SlidingFriction")]
    public void BrokenRecordIsAnErrorNamingFileAndField(string json, string field)
    {
        var e = Assert.Throws<InvalidDataException>(() => PhysicsSettingsLoader.Parse(json, "physics.json"));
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
