namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>
/// Whether the testers' keys are live: P opens the prize screen, Q the bonus gate's arrow. They hand out coins and
/// members, so a player's build has them off; <c>--debug-keys</c> or a channel with the tool switch turns them on.
/// </summary>
public sealed class DebugKeys
{
    private bool _live;

    public static bool Live
    {
        get => Services.Find<DebugKeys>()?._live ?? false;
        set => Services.Get<DebugKeys>()._live = value;
    }
}
