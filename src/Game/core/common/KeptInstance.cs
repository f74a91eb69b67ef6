// The "first one wins" rule of controllers that keep their own static instance: the first is
// stored and kept across scenes, a later copy destroys its own object.
using Lumivel.Engine;

namespace Lumivel.Game;

internal static class KeptInstance
{
    /// <summary>Stores self when nothing live is stored, else destroys self's object unless it is the stored one.</summary>
    public static void Claim<T>(ref T? stored, T self) where T : Component
    {
        if (EngineObject.IsAlive(stored))
        {
            if (!ReferenceEquals(stored, self)) EngineObject.Destroy(self.gameObject);
            return;
        }
        stored = self;
        // Only roots survive a load, so a controller placed under another object keeps its whole tree.
        EngineObject.DontDestroyOnLoad(self.transform.root.gameObject);
    }
}
