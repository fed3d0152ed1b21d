namespace Throng.Screens;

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

/// <summary>Short messages that float over the screen for a moment; each shows in its own copy of the template.</summary>
public sealed class FloatTip : Component
{
    public static FloatTip? inst;

    public FloatTipShow? prefabTip;

    protected override void Start()
    {
        inst = this;
        if (prefabTip != null) prefabTip.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Shows <paramref name="txt"/> for <paramref name="showSeconds"/> real seconds (pauses do not hold it).</summary>
    public void Show(string txt, float showSeconds)
    {
        if (prefabTip == null) return;
        var copy = SceneObject.Instantiate(prefabTip, prefabTip.Transform.Parent);
        copy.Show(txt, showSeconds);
    }
}
