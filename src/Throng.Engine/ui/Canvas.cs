namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// Root of a screen-space UI tree. Layout is in reference units: the host's <see cref="Screen.ReferenceWidth"/>
/// wide (1080 by default), and as tall as the game view makes it, origin top-left, y down. Canvases draw after the
/// 3D view, in sort order.
/// </summary>
public sealed class Canvas : Component
{
    public static float ReferenceWidth => Screen.ReferenceWidth;

    /// <summary>The height of a view of the designed shape (1920 at the default 1080 and 9:16).</summary>
    public static float ReferenceHeight => Screen.Aspect > 0 ? Screen.ReferenceWidth / Screen.Aspect : Screen.ReferenceWidth;

    private int _sortOrder;
    [NonSerialized] internal long RegistrationOrder = -1;

    /// <summary>Higher draws later, on top, and is hit-tested first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UISystem.MarkOrderDirty();
        }
    }

    /// <summary>Game-view pixels per canvas unit (the width is matched).</summary>
    public static float Scale => Screen.CanvasScale;

    public static Vector2 Size => new(ReferenceWidth, Screen.Height / Scale);

    public static Rect CanvasRect => new(0, 0, ReferenceWidth, Screen.Height / Scale);

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected internal override void OnEnable() => UISystem.Register(this);
    protected internal override void OnDisable() => UISystem.Unregister(this);
}
