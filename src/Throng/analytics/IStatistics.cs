namespace Throng.Analytics;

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

/// <summary>The statistics service of the publisher SDK. Fire and forget: nothing it answers is read.</summary>
public interface IStatistics
{
    void TJCustomEvent(string eventId);
    void TJCustomEvent(string eventId, string label);
    void TJCustomEvent(string eventId, IReadOnlyDictionary<string, string> attributes);
    void StartLevel(string? level);
    void FailLevel(string? level, string score);
    void FinishLevel(string? level, string score);
}
