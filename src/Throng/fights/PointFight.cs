using Throng.Engine;

namespace Throng;

/// <summary>Where the current fight happens: members in a fight chase this point. One for the whole process.</summary>
public sealed class PointFight : Component
{
    private static PointFight? _instance;

    public static PointFight? Instance => _instance.Exists() ? _instance : null;

    protected override void Awake() => ProcessSingleton.Claim(ref _instance, this);

    protected override void OnDestroy() => ProcessSingleton.Release(ref _instance, this);

    /// <summary>The point, created in the persistent scene on first use.</summary>
    public static PointFight Ensure() => Instance ?? new SceneObject("PointFight").AddComponent<PointFight>();
}
