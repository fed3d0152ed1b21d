namespace Throng.Ads;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>A full-screen desktop ad on show: its view and how far it has run.</summary>
public sealed class DesktopAdScreen
{
    public required string Placement { get; init; }
    public required bool IsVideo { get; init; }
    public required SceneObject Root { get; init; }
    public required Text Countdown { get; init; }
    public required Image Bar { get; init; }
    public required Button Close { get; init; }

    public float Seconds;
    public float Left;
    public int ShownSecond = -1;
    public Action<ADResult>? Done;
}
