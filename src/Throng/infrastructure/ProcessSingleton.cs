namespace Throng.Infrastructure;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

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
