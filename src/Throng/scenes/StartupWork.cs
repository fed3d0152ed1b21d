namespace Throng.Scenes;

using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;

/// <summary>
/// Work the home scene needs that touches no scene object and no graphics, begun while the loading scene is built:
/// it then runs on other cores while the main thread opens the window and loads the font.
/// </summary>
internal sealed class StartupWork
{
    private Task? _physicsWarmUp;

    public static void Begin()
    {
        var work = Services.Get<StartupWork>();
        work._physicsWarmUp ??= PhysicsWorld.WarmUp();
        HumanArt.BakeInBackground(Saves.SelectedStoreItem?.Value ?? "");
    }

    /// <summary>The warm-up begun early, once; every later home load (or one without a loading scene) starts its own.</summary>
    public static Task PhysicsWarmUp()
    {
        var work = Services.Find<StartupWork>();
        var early = work?._physicsWarmUp;
        if (work != null) work._physicsWarmUp = null;
        return early ?? PhysicsWorld.WarmUp();
    }
}
