namespace Throng.Engine.UI;

using Throng.Engine.Core;

/// <summary>
/// What a child asks of the layout group above it. Sizes below zero are unset. Flexible weights share the room left
/// over when the group controls that size; unset, a child without a preferred size takes a share of 1 and one with a
/// preferred size keeps exactly that.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
}
