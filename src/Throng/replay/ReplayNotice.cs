/*
 * Keeps one message box that Show fills and switches on and Update switches off once its time is
 * up. The box is built on first use, registered in Services and kept across scene loads, so later
 * calls reuse it.
 */
namespace Throng.Replay;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Kit;

/// <summary>A short message over everything near the bottom of the screen, gone after a few seconds; touches pass through.</summary>
public sealed class ReplayNotice : Component
{
    public const float ShowSeconds = 5f;
    private const int SortOrder = 30000;

    public Text? _text;
    public SceneObject? _box;
    private double _hideAt;

    public static void Show(string message)
    {
        var notice = Services.Find<ReplayNotice>() ?? Build();
        // A new message replaces the one showing and restarts its full time; messages do not
        // queue.
        notice._text!.Value = message;
        notice._box!.SetActive(true);
        // Measured on the unscaled clock, so the game's time scale does not stretch it.
        notice._hideAt = Time.UnscaledTime + ShowSeconds;
    }

    private static ReplayNotice Build()
    {
        var root = new SceneObject("ReplayNotice");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UIRect.Of(root).Stretch();
        var box = UiKit.Box("Box", root.Transform, Anchors.Bottom, new Vector2(1000, 230), new Vector2(0, -140), UiKit.Ink.WithAlpha(0.88f), 36);
        box.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label("Text", box.Transform, "", 40, Color.White, Anchors.Center, new Vector2(940, 200), Vector2.Zero);
        root.DontDestroyOnLoad();
        // The text and box are set before the component is added, so it never runs without them.
        var notice = (ReplayNotice)root.AddComponent(new ReplayNotice { _text = text, _box = box });
        Services.Set(notice);
        return notice;
    }

    protected override void Update()
    {
        if (_box != null && _box.ActiveSelf && Time.UnscaledTime >= _hideAt) _box.SetActive(false);
    }
}
