namespace Throng.Crowd;

using Throng.Engine.Core;

/// <summary>Where the current fight happens: members in a fight chase this point. One for the whole process.</summary>
public sealed class PointFight : Component
{
    protected override void Awake() => Services.Claim(this);

    protected override void OnDestroy() => Services.Release(this);

    /// <summary>The point, created in the persistent scene on first use.</summary>
    public static PointFight Ensure() => Services.Find<PointFight>() ?? new SceneObject("PointFight").AddComponent<PointFight>();
}
