namespace Throng.Screens;

using System.Collections;
using System.Numerics;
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
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

/// <summary>A burst of coins flying out of the middle of their rect and fading: the canvas's "you got paid".</summary>
public sealed class CoinBurst : Component
{
    public const float SECONDS = 0.9f;

    public Image[] _coins = Array.Empty<Image>();
    public float _distance = 220;

    [NonSerialized] private Sequence? _running;

    public bool IsPlaying => _running is { IsRunning: true };

    public void Play()
    {
        SceneObject.SetActive(true);
        _running?.Stop();
        _running = StartSequence(Fly());
    }

    // Real time: the burst often plays while a paused video screen hands back the game.
    private IEnumerator Fly()
    {
        var t = 0f;
        while (t < SECONDS)
        {
            Place(t / SECONDS);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        Place(1);
        SceneObject.SetActive(false);
    }

    private void Place(float k)
    {
        var n = _coins.Length;
        var ease = 1 - (1 - k) * (1 - k);
        for (var i = 0; i < n; i++)
        {
            var coin = _coins[i];
            if (!coin.Exists()) continue;
            // Even spokes, every other one shorter: a full burst without random draws.
            var angle = MathF.Tau * i / Math.Max(1, n);
            var reach = _distance * (i % 2 == 0 ? 1f : 0.7f) * ease;
            if (coin.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            coin.Color = Color.White.WithAlpha(k < 0.6f ? 1 : 1 - (k - 0.6f) / 0.4f);
        }
    }
}
