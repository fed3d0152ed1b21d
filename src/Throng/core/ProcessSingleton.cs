using Throng.Engine;

namespace Throng;

/// <summary>
/// The rule every process-wide service follows: the first instance takes the slot and survives scene loads;
/// a later one destroys its own scene object at once.
/// </summary>
public static class ProcessSingleton
{
    /// <summary>Answers false (and destroys the newcomer's object) when another instance holds the slot.</summary>
    public static bool Claim<T>(ref T? slot, T self) where T : Component
    {
        if (slot.Exists() && slot != self)
        {
            Component.Destroy(self.SceneObject);
            return false;
        }
        slot = self;
        self.SceneObject.DontDestroyOnLoad();
        return true;
    }

    public static void Release<T>(ref T? slot, T self) where T : Component
    {
        if (slot == self) slot = null;
    }
}
