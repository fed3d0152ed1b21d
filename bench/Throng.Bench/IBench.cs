namespace Throng.Bench;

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
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// One benchmark: measures the engine path and a bare baseline in the same run, prints its figures, and ends with
/// one line "&lt;name&gt; ratio &lt;what&gt; = x.xx".
/// </summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}
