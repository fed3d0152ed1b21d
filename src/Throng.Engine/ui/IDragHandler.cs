namespace Throng.Engine.UI;

using System.Numerics;

/// <summary>One step of a drag, in canvas units; <see cref="DeltaTime"/> is the real time since the last step.</summary>
public readonly record struct PointerDrag(Vector2 PressPosition, Vector2 Position, Vector2 Delta, float DeltaTime);

/// <summary>
/// A component that takes drags (a scroll view). Once the pointer has moved past <see cref="UISystem.DragThreshold"/>
/// from where it went down, the nearest handler at or above the pressed object that can move that way gets the drag,
/// and the pressed button is let go without a click.
/// </summary>
public interface IDragHandler
{
    /// <summary>Whether a drag starting in this direction is one this handler moves along.</summary>
    bool CanDrag(Vector2 direction);

    void BeginDrag(in PointerDrag drag);
    void Drag(in PointerDrag drag);
    void EndDrag(in PointerDrag drag);
}
