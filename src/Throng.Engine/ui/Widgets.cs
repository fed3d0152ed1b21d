namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Builders for ready-made widgets in the look of <see cref="WidgetStyle"/>. Each makes an object with a UIRect under
/// <paramref name="parent"/> (centred, sized as asked): place it afterwards with <see cref="UIRect.Place"/> or a
/// layout group.
/// </summary>
public static class Widgets
{
    public static SceneObject Node(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>();
        return obj;
    }

    /// <summary>A rounded card, optionally with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color color, float radius = -1f, bool shadow = false)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius < 0 ? WidgetStyle.Radius : radius;
        if (shadow)
        {
            image.ShadowOffset = new Vector2(0, 12);
            image.ShadowColor = WidgetStyle.Shadow;
            image.ShadowSoftness = 36f;
        }
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.MinFontSize = size * 0.5f;
        return text;
    }

    /// <summary>A generated icon, <paramref name="size"/> square; it lets touches through.</summary>
    public static Image Icon(Transform parent, ImageShape shape, Color color, float size)
    {
        var obj = Node(shape.ToString(), parent);
        UIRect.Of(obj).SizeDelta = new Vector2(size);
        var image = obj.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pill button with a centred label (the label's text is left for the caller).</summary>
    public static Button Button(Transform parent, string name, Vector2 size, Color color, Color darker, out Text label)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).SizeDelta = size;
        var face = obj.AddComponent<Image>();
        face.Color = color;
        face.BottomColor = Color.Lerp(color, darker, 0.55f);
        face.CornerRadius = size.Y * 0.5f;
        face.ShadowOffset = new Vector2(0, 8);
        face.ShadowColor = darker;
        face.ShadowSoftness = 0f; // a solid lip: the pressable look
        label = Label(obj.Transform, "Label", "", size.Y * 0.4f, Color.White);
        UIRect.Of(label.SceneObject).Stretch(size.Y * 0.35f, 0, size.Y * 0.35f, 0);
        label.AutoSize = true;
        label.WordWrap = false;
        label.ShadowOffset = new Vector2(0, 3);
        label.ShadowColor = darker.WithAlpha(0.6f);
        return obj.AddComponent<Button>();
    }

    /// <summary>A sliding switch: a rounded track that turns <see cref="WidgetStyle.Go"/> when on, and a white knob.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 size)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).SizeDelta = size;
        var track = obj.AddComponent<Image>();
        track.CornerRadius = size.Y * 0.5f;
        var knob = Node("Knob", obj.Transform);
        var side = size.Y - 12f;
        UIRect.Of(knob).Place(Anchors.Left, new Vector2(side));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.Color = Color.White;
        knobImage.ShadowOffset = new Vector2(0, 3);
        knobImage.ShadowColor = new Color(0, 0, 0, 50);
        knobImage.ShadowSoftness = 8f;
        knobImage.RaycastTarget = false;
        var toggle = obj.AddComponent<Toggle>();
        toggle.Background = track;
        toggle.OnColor = WidgetStyle.Go;
        toggle.OffColor = WidgetStyle.Line;
        toggle.Knob = UIRect.Of(knob);
        toggle.KnobInset = 6f;
        return toggle;
    }

    /// <summary>A square check box: a rounded box with a tick shown while on.</summary>
    public static Toggle Checkbox(Transform parent, string name, float size)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).SizeDelta = new Vector2(size);
        var box = obj.AddComponent<Image>();
        box.CornerRadius = size * 0.25f;
        box.OutlineWidth = 3f;
        box.OutlineColor = WidgetStyle.Line;
        var check = Icon(obj.Transform, ImageShape.Check, Color.White, size * 0.7f);
        var toggle = obj.AddComponent<Toggle>();
        toggle.Background = box;
        toggle.OnColor = WidgetStyle.Accent;
        toggle.OffColor = WidgetStyle.Card;
        toggle.Checkmark = check.SceneObject;
        return toggle;
    }

    /// <summary>A drop-down field: caption on the left, an arrow on the right.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 size, IEnumerable<string> options)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).SizeDelta = size;
        var field = obj.AddComponent<Image>();
        field.Color = WidgetStyle.Sunken;
        field.CornerRadius = MathF.Min(WidgetStyle.Radius, size.Y * 0.5f);
        field.OutlineWidth = 2f;
        field.OutlineColor = WidgetStyle.Line;
        var caption = Label(obj.Transform, "Caption", "", size.Y * 0.42f, WidgetStyle.Ink, TextAlignment.Left);
        UIRect.Of(caption.SceneObject).Stretch(30f, 0, size.Y, 0);
        caption.AutoSize = true;
        caption.WordWrap = false;
        var arrow = Icon(obj.Transform, ImageShape.Chevron, WidgetStyle.Muted, size.Y * 0.36f);
        UIRect.Of(arrow.SceneObject).Place(Anchors.Right, new Vector2(size.Y * 0.36f), new Vector2(-size.Y * 0.32f, 0));
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.Arrow = arrow;
        dropdown.ItemHeight = MathF.Max(72f, size.Y * 0.9f);
        dropdown.ItemFontSize = size.Y * 0.4f;
        dropdown.SetOptions(options);
        return dropdown;
    }

    /// <summary>
    /// A clipping viewport with its content: the content is pinned to the viewport's top-left and, along a scrolled
    /// axis, sized by the caller or a fitting layout group; across a fixed axis it fills the viewport.
    /// </summary>
    public static ScrollView ScrollView(Transform parent, string name, bool horizontal, bool vertical, out UIRect content)
    {
        var obj = Node(name, parent);
        var view = obj.AddComponent<ScrollView>();
        view.Horizontal = horizontal;
        view.Vertical = vertical;
        var c = Node("Content", obj.Transform);
        content = UIRect.Of(c);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(horizontal ? 0 : 1, vertical ? 0 : 1);
        content.Pivot = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        view.Content = content;
        return view;
    }
}
