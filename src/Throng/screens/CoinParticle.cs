namespace Throng.Screens;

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

/// <summary>One flying coin of a <see cref="CoinParticles"/> burst, in canvas units (y down).</summary>
public struct CoinParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float StartLifetime;
    public float Spin;

    public readonly bool Alive => Age < StartLifetime;

    /// <summary>Setting 0 ends the coin at once.</summary>
    public float RemainingLifetime
    {
        readonly get => StartLifetime - Age;
        set => Age = StartLifetime - value;
    }
}
