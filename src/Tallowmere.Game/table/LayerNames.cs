using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The physics layers of the table by name; numbers are looked up once and cached.</summary>
public static class LayerNames
{
    // The game's layer numbers. The host leaves naming to the game; these are fixed so stored objects agree.
    static readonly (int Index, string Name)[] Definitions =
    {
        (8, "Balls"), (9, "CueBall"), (10, "CueBallBeforeCollision"), (11, "Cushion"), (12, "Cloth"), (13, "Pots"),
    };

    static readonly Dictionary<string, int> Cache = new();

    /// <summary>Names the game's layers in the host's table (harmless when already named).</summary>
    public static void DefineAll()
    {
        foreach (var (index, name) in Definitions)
            if (Layers.NameToLayer(name) != index) Layers.Define(index, name);
    }

    /// <summary>The layer number of a name, defining the game's layers first if the host does not know it yet.</summary>
    public static int GetLayerId(string layerName)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(layerName, out var id)) return id;
            id = Layers.NameToLayer(layerName);
            if (id < 0)
            {
                DefineAll();
                id = Layers.NameToLayer(layerName);
            }
            if (id >= 0) Cache[layerName] = id;
            return id;
        }
    }

    // The named layers, once looked up: read from the physics steps without taking the lock each time.
    static readonly int[] Known = { -1, -1, -1, -1, -1, -1 };

    static int Named(int definition)
    {
        var id = Volatile.Read(ref Known[definition]);
        if (id >= 0) return id;
        id = GetLayerId(Definitions[definition].Name);
        Volatile.Write(ref Known[definition], id);
        return id;
    }

    public static int Balls => Named(0);
    public static int CueBall => Named(1);
    public static int CueBallBeforeCollision => Named(2);
    public static int Cushion => Named(3);
    public static int Cloth => Named(4);
    public static int Pots => Named(5);
}
