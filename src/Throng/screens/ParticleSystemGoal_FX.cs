namespace Throng.Screens;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Haptics;

/// <summary>
/// Pulls a coin burst into a balance's coin icon: each coin closes in faster as it ages, and one that reaches the
/// icon ends there with a bump of the icon and a light tap of haptics.
/// </summary>
public sealed class ParticleSystemGoal_FX : Component
{
    public const float PUNCH = 1.7f;
    public const float RELAX_RATE = 20;

    public VibrationConfig? vibration;

    /// <summary>The counter to fly into; unset: the first live coin counter, else the balance opened last.</summary>
    public PanelCoin? target;

    public CoinParticles? particleSystem1;

    /// <summary>How near a coin must come to the icon's centre to land, in canvas units.</summary>
    internal float _landDistance = 45;

    [NonSerialized] private UIRect? _icon;
    [NonSerialized] private Vector2 targetScale;

    protected override void Start()
    {
        var icon = target.Exists() ? target.CoinPosition : FindIcon();
        if (!icon.Exists()) return;
        _icon = UIRect.Of(icon);
        targetScale = _icon.SizeDelta;
    }

    // Runs after the burst moved its coins this frame.
    protected override void LateUpdate()
    {
        if (_icon == null || !_icon.Exists()) return;
        if (particleSystem1 != null && particleSystem1.IsPlaying)
        {
            var goal = UIRect.RectOf(_icon.SceneObject).Center;
            var land = _landDistance * _landDistance;
            // The pull of a 60 Hz frame, scaled to this frame's length: a paused game holds the coins where they are.
            var frames = Time.DeltaTime * 60;
            var coins = particleSystem1.Particles;
            for (var i = 0; i < coins.Length; i++)
            {
                ref var p = ref coins[i];
                if (!p.Alive) continue;
                var progress = 1 - p.RemainingLifetime / p.StartLifetime;
                var pull = progress * progress * progress;
                p.Position = Vector2.Lerp(p.Position, goal, 1 - MathF.Pow(1 - pull, frames));
                if (Vector2.DistanceSquared(p.Position, goal) >= land) continue;
                p.RemainingLifetime = 0;
                _icon.SizeDelta = targetScale * PUNCH;
                vibration?.Vibrate();
            }
            particleSystem1.Apply();
        }
        // Real time: a video opening over the panel must not leave the icon swollen.
        _icon.SizeDelta = Vector2.Lerp(_icon.SizeDelta, targetScale, MathF.Min(1, Time.UnscaledDeltaTime * RELAX_RATE));
    }

    protected override void OnDisable() => RestoreIcon();

    protected override void OnDestroy() => RestoreIcon();

    private void RestoreIcon()
    {
        if (_icon != null && _icon.Exists()) _icon.SizeDelta = targetScale;
    }

    private static SceneObject? FindIcon()
    {
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.Roots)
                if (root.GetComponentInChildren<CoinsCounter>() is { _coinPosition: { } icon }) return icon;
        return Services.Find<PanelCoin>()?.CoinPosition;
    }
}
