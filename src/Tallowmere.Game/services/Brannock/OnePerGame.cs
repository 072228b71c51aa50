using Tallowmere.Engine;

namespace Brannock;

/// <summary>The wake-up of a services component there is one of per game, whose object the plug-in messages by name.</summary>
static class OnePerGame
{
    /// <summary>
    /// Makes <paramref name="self"/> the one in <paramref name="slot"/>, on an object called
    /// <paramref name="objectName"/> that survives scene loads; false (and its object destroyed) when another one
    /// of this host already holds the slot.
    /// </summary>
    public static bool Claim<T>(ref T slot, T self, string objectName) where T : Component
    {
        if (Component.IsAliveInCurrentHost(slot) && !ReferenceEquals(slot, self))
        {
            self.SceneObject.Destroy();
            return false;
        }
        self.SceneObject.Name = objectName;
        self.SceneObject.Persistent = true;
        slot = self;
        return true;
    }
}
