/*
 * Looks up a scene builder by name and runs it on the given host. TryBuild reports an unknown name
 * through its result and error text, leaving the host untouched, while an exception inside a
 * builder reaches the caller.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Scenes for maintainers (--scene NAME): each shows one facility so a person can check it by eye.</summary>
public static class MaintainerScenes
{
    /// <summary>
    /// Keys ignore case, so "UI" finds "ui"; a scene added here also appears in Names and the error
    /// text.
    /// </summary>
    static readonly Dictionary<string, Action<GameHost, LaunchOptions>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["media"] = MediaScene.Build,
        ["table"] = TableScene.Build,
        ["tables"] = TablesScene.Build,
        ["ui"] = UIScene.Build,
        ["economy"] = EconomyScene.Build,
        ["levelend"] = LevelEndScene.Build,
        ["vfx"] = VfxScene.Build,
        ["sizes"] = SizesScene.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool TryBuild(string name, GameHost host, LaunchOptions options, out string error)
    {
        error = null;
        if (!Builders.TryGetValue(name, out var build))
        {
            error = $"Unknown scene '{name}'. Known scenes: {(Builders.Count == 0 ? "none" : string.Join(", ", Builders.Keys))}.";
            return false;
        }
        build(host, options);
        return true;
    }
}
