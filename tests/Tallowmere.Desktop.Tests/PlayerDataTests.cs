/*
 * Checks that an unreadable preferences file costs the player neither the file nor the ability to
 * play. The game runs twice on one data folder: the first run must set the damaged file aside, the
 * second must build on what the first saved.
 */
using System.Text.Json;

namespace Tallowmere.Desktop.Tests;

public class PlayerDataTests
{
    [Fact]
    public void ACorruptStoreIsKeptAsideAndTheGameStartsAndCountsItsSessions()
    {
        var data = Executable.NewTempDir();
        var prefs = Path.Combine(data, "prefs.json");
        // The text breaks off inside a property name, so it cannot parse as JSON.
        File.WriteAllText(prefs, "{ \"CoinsKey\": { \"kind\": \"float\", \"val");

        var first = Executable.Run(new[] { "--headless", "--frames", "30", "--data-dir", data });
        Assert.True(first.ExitCode == 0, first.Error);
        var aside = Directory.GetFiles(data, "prefs.json.unreadable-*");
        Assert.Equal("{ \"CoinsKey\": { \"kind\": \"float\", \"val", File.ReadAllText(Assert.Single(aside)));
        Assert.Contains("kept as", first.Error);

        var second = Executable.Run(new[] { "--headless", "--frames", "30", "--data-dir", data });
        Assert.True(second.ExitCode == 0, second.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        // The stored value is itself JSON held in a string, hence the second parse.
        var user = JsonDocument.Parse(doc.RootElement.GetProperty("brannockdata").GetProperty("value").GetString());
        Assert.Equal(2, user.RootElement.GetProperty("sessionCount").GetInt32());
        // Still one file set aside: the second start could read the store.
        Assert.Single(Directory.GetFiles(data, "prefs.json.unreadable-*"));
        Assert.Contains("\"screen\":\"Start\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }
}
