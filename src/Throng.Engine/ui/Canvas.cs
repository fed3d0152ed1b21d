namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;

/// <summary>
/// Root of a screen-space UI tree. Layout is in reference units: 1080 wide, and as tall as the game view's aspect
/// makes it (1920 at 9:16), origin top-left, y down. Canvases draw after the 3D view, in sort order.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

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
    public static float Scale => Screen.Width > 0 ? Screen.Width / ReferenceWidth : 1f;

    public static Vector2 Size => new(ReferenceWidth, Screen.Height / Scale);

    public static Rect CanvasRect => new(0, 0, ReferenceWidth, Screen.Height / Scale);

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected internal override void OnEnable() => UISystem.Register(this);
    protected internal override void OnDisable() => UISystem.Unregister(this);
}
