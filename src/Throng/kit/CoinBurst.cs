namespace Throng.Kit;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>A burst of coins flying out of the middle of their rect and fading: the canvas's "you got paid".</summary>
public sealed class CoinBurst : Component
{
    /// <summary>A burst of coins under <paramref name="parent"/>, hidden until played.</summary>
    public static CoinBurst Create(string name, Transform parent, int count = 10, float coinSize = 70)
    {
        var root = UiKit.Node(name, parent);
        UIRect.Of(root).Stretch();
        var coins = new Image[count];
        for (var i = 0; i < count; i++) coins[i] = UiKit.Icon("Coin", root.Transform, ImageShape.Coin, coinSize, Vector2.Zero, Color.White);
        var burst = (CoinBurst)root.AddComponent(new CoinBurst { _coins = coins });
        root.SetActive(false);
        return burst;
    }

    public const float SECONDS = 0.9f;

    public Image[] _coins = Array.Empty<Image>();
    internal float _distance = 220;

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
