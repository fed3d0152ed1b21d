namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>Keeps a canvas element over a point of the world as the city camera sees it.</summary>
public sealed class FollowOnScreen : Component
{
    public Camera? _camera;
    public Transform? Target;
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (_camera == null || Target == null || !Target.SceneObject.Exists()) return;
        var p = _camera.WorldToScreenPoint(Target.Position + Offset);
        UIRect.Of(SceneObject).AnchoredPosition = Canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
    }
}
