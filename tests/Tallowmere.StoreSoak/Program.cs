using System.Globalization;
using Tallowmere.Engine;

// Usage: Tallowmere.StoreSoak DIR KEYS
// Continues the round counter found in DIR's store; every round sets KEYS integer keys and one text to the round
// number, flushes, and only then prints the round, so the parent knows which rounds were committed.
var folder = args[0];
var keys = int.Parse(args[1], CultureInfo.InvariantCulture);
Log.ConsoleEnabled = false;
var store = FilePrefsStore.Open(folder);
var round = store.GetInt("round");
var stdout = Console.Out;
while (true)
{
    round++;
    for (var k = 0; k < keys; k++) store.SetInt($"key-{k:D4}", round);
    store.SetString("text", $"round {round} ünïcode ✓");
    store.SetFloat("float", round + 0.25f);
    store.SetInt("round", round);
    store.Flush();
    stdout.WriteLine(round.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
