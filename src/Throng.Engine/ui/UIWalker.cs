namespace Throng.Engine;

/// <summary>What canvas groups above an object allow.</summary>
public readonly record struct UIGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UIGroupState Default = new(1f, true, true);
}

/// <summary>Called for every active object of a canvas in draw order (parents before children).</summary>
public interface IUIVisitor
{
    void Visit(SceneObject obj, in Rect rect, in UIGroupState state);
}

/// <summary>
/// Walks a canvas tree in draw order, laying out rects top-down and combining canvas groups on the way. Inactive
/// objects are skipped with their subtrees; a nested canvas is left to its own pass.
/// </summary>
public static class UIWalker
{
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : struct, IUIVisitor =>
        Visit(canvas.SceneObject, Canvas.CanvasRect, UIGroupState.Default, ref visitor, true);

    private static void Visit<T>(SceneObject obj, Rect parentRect, UIGroupState state, ref T visitor, bool isRoot)
        where T : struct, IUIVisitor
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = parentRect;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIRect r when !isRoot:
                    rect = r.Compute(parentRect);
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    state = new UIGroupState(state.Alpha * g.Alpha, state.Interactable && g.Interactable,
                        state.BlocksRaycasts && g.BlocksRaycasts);
                    break;
                case Canvas when !isRoot:
                    return;
            }
        }
        visitor.Visit(obj, rect, state);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, rect, state, ref visitor, false);
    }
}
