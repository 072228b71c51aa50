namespace Tallowmere.Engine;

/// <summary>The 32 named layers of scene objects (physics filtering and drawing). Names are defined by the game.</summary>
public static class Layers
{
    static readonly string[] Names = new string[32];
    static readonly object Gate = new();

    static Layers() { Names[0] = "Default"; }

    /// <summary>Gives layer <paramref name="index"/> its name; defining the same name twice at one index is harmless.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (Gate)
        {
            for (var i = 0; i < 32; i++)
                if (i != index && Names[i] == name) throw new InvalidOperationException($"Layer name '{name}' is already used by layer {i}.");
            Names[index] = name;
        }
    }

    /// <summary>The index of the named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (Names[i] == name) return i;
        return -1;
    }

}
