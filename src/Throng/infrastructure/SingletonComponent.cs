namespace Throng.Infrastructure;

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
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// Lazy process-wide service: reading <see cref="inst"/> creates it on first use; it survives scene loads and any
/// other instance is destroyed with its object.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? _inst;
    private static readonly List<T> Others = new();

    public static T inst
    {
        get
        {
            if (_inst.Exists()) return _inst;
            var obj = new SceneObject(typeof(T).Name);
            var created = obj.AddComponent<T>();
            if (!_inst.Exists())
            {
                _inst = created;
                obj.DontDestroyOnLoad();
            }
            return _inst;
        }
    }

    /// <summary>The live instance, without creating one.</summary>
    public static T? Existing => _inst.Exists() ? _inst : null;

    protected override void Awake()
    {
        if (!_inst.Exists())
        {
            _inst = (T)this;
            SceneObject.DontDestroyOnLoad();
        }
        DestroyOthers();
    }

    protected override void OnDestroy()
    {
        if (_inst == this) _inst = null;
    }

    private static void DestroyOthers()
    {
        Others.Clear();
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(true, Others);
        foreach (var root in SceneManager.PersistentScene.Roots) root.GetComponentsInChildren(true, Others);
        foreach (var other in Others)
            if (other != _inst) Destroy(other.SceneObject);
        Others.Clear();
    }
}
