namespace Throng.Flow;

using System.Collections;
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
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>A screen the panel manager can show and hide; both return sequences run across frames.</summary>
public interface IPanel
{
    int Id { get; }
    SceneObject SceneObject { get; }
    IEnumerator Show();
    IEnumerator Hide();
    T? GetComponent<T>() where T : class;
}

public interface IDataProvider
{
    T? GetData<T>();
}

/// <summary>Panels that take arguments when opened.</summary>
public interface IDataConsumer
{
    void SetData(IDataProvider dataProvider);
}

/// <summary>Panels that are destroyed when hidden and created again from their template on the next open.</summary>
public interface IDestroyable
{
    void Destroy();
}
