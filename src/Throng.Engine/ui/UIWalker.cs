namespace Throng.Engine.UI;

using Throng.Engine.Core;

/// <summary>What canvas groups, scroll views and buttons above an object allow and impose.</summary>
public readonly record struct UIGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UIGroupState Default = new(1f, true, true);

    /// <summary>A scroll view above clips to <see cref="Clip"/> (canvas units).</summary>
    public bool Clipped { get; init; }
    public Rect Clip { get; init; }

    /// <summary>Under a button that cannot be pressed: drawn greyed out.</summary>
    public bool Disabled { get; init; }

    /// <summary>Whether a canvas point is inside the clip, if any.</summary>
    public bool Shows(System.Numerics.Vector2 point) => !Clipped || Clip.Contains(point);

    public UIGroupState ClipTo(in Rect rect) =>
        this with { Clipped = true, Clip = Clipped ? Rect.Intersect(Clip, rect) : rect };
}

/// <summary>Called for every active object of a canvas in draw order (parents before children).</summary>
public interface IUIVisitor
{
    void Visit(SceneObject obj, in Rect rect, in UIGroupState state);
}

/// <summary>
/// Walks a canvas tree in draw order, laying out rects top-down and combining canvas groups on the way. Layout groups
/// place their children before the children are visited, and scroll views clip what lies under them. Inactive objects
/// are skipped with their subtrees; a nested canvas is left to its own pass.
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
        LayoutGroup? layout = null;
        var clips = false;
        Button? button = null;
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
                        state.BlocksRaycasts && g.BlocksRaycasts) { Clipped = state.Clipped, Clip = state.Clip, Disabled = state.Disabled };
                    break;
                case LayoutGroup l when l.IsActiveAndEnabled:
                    layout = l;
                    break;
                case ScrollView { IsActiveAndEnabled: true, ClipContent: true }:
                    clips = true;
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    button = b;
                    break;
                case Canvas when !isRoot:
                    return;
            }
        }
        if (layout != null) rect = layout.Arrange(rect, parentRect);
        if (button != null && (!button.Interactable || !state.Interactable)) state = state with { Disabled = true };
        visitor.Visit(obj, rect, state);
        if (clips) state = state.ClipTo(rect);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, rect, state, ref visitor, false);
    }
}
