/*
 * Builds the overlay that Dropdown.Open shows and returns its root, which the drop-down keeps and
 * destroys in Close. Taps lead back to the owner: one outside the card calls Close, one on an
 * option calls Choose, which closes the list before it sets the value. Options, sizes and colours
 * are read once here, so a change to them shows at the next opening.
 */
namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>Builds a drop-down's open list: a full-canvas catcher that closes it, and the card of options.</summary>
internal static class DropdownList
{
    public static SceneObject Build(Dropdown owner, Rect anchor, List<Button> items)
    {
        var overlay = new SceneObject("Dropdown List", owner.Transform);
        overlay.AddComponent<Canvas>().SortOrder = Dropdown.OverlaySortOrder;

        var catcher = Widgets.Node("Outside", overlay.Transform);
        UIRect.Of(catcher).Stretch();
        catcher.AddComponent<Image>().Color = Color.Clear;
        catcher.AddComponent<Button>().Click += owner.Close;

        var count = owner.Options.Count;
        const float pad = 10f;
        // Needs at least one option, since Clamp throws when its maximum is below its minimum;
        // Open returns early on an empty list.
        var visible = Math.Clamp(owner.MaxVisibleItems, 1, count);
        var height = visible * owner.ItemHeight + 2 * pad;
        var canvas = Canvas.CanvasRect;
        var below = anchor.YMax + owner.ListGap;
        // Below is also the fallback when neither side has room. On a 1920 canvas, a drop-down
        // from 1700 to 1800 with a 500 high list would end at 2312 below, so it goes above, at
        // 1700 - 12 - 500 = 1188.
        var y = below + height <= canvas.Height - 16f || anchor.Y - owner.ListGap - height < 16f ? below : anchor.Y - owner.ListGap - height;

        var card = Widgets.Node("Card", overlay.Transform);
        UIRect.Of(card).Place(Anchors.TopLeft, new Vector2(anchor.Width, height), new Vector2(anchor.X, y));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = owner.ListColor;
        cardImage.CornerRadius = WidgetStyle.Radius;
        cardImage.OutlineColor = WidgetStyle.Line;
        cardImage.OutlineWidth = 2f;
        cardImage.ShadowOffset = new Vector2(0, 10);
        cardImage.ShadowColor = WidgetStyle.Shadow;

        var scroll = Widgets.ScrollView(card.Transform, "Options", horizontal: false, vertical: true, out var content);
        UIRect.Of(scroll.SceneObject).Stretch(pad, pad, pad, pad);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.ControlChildWidth = true;
        list.FitContentHeight = true;

        // Filled in option order, because ItemButton looks buttons up by option index.
        items.Clear();
        for (var i = 0; i < count; i++)
        {
            var item = Widgets.Node("Option " + i, content.Transform);
            item.AddComponent<LayoutElement>().PreferredHeight = owner.ItemHeight;
            var selected = i == owner.Value;
            var face = item.AddComponent<Image>();
            face.Color = selected ? owner.SelectedColor : owner.ListColor;
            face.CornerRadius = WidgetStyle.Radius - pad;
            var label = Widgets.Label(item.Transform, "Label", owner.Options[i], owner.ItemFontSize, owner.ItemTextColor, TextAlignment.Left);
            UIRect.Of(label.SceneObject).Stretch(28f, 0f, 28f + owner.ItemHeight * 0.6f, 0f);
            label.AutoSize = true;
            label.WordWrap = false;
            if (selected)
            {
                var check = Widgets.Icon(item.Transform, ImageShape.Check, owner.CheckColor, owner.ItemHeight * 0.42f);
                UIRect.Of(check.SceneObject).Place(Anchors.Right, new Vector2(owner.ItemHeight * 0.42f), new Vector2(-28f, 0));
            }
            // The handler needs its own copy: a for loop's variable is shared, so every button
            // would choose the final count.
            var index = i;
            var button = item.AddComponent<Button>();
            button.Click += () => owner.Choose(index);
            items.Add(button);
        }

        list.Rebuild();
        var value = owner.Value;
        // Leaves about half a page of rows before the chosen one: option 7 with 5 visible rows of
        // 96 gives (7 - 2) * 96 = 480.
        if (value >= visible) scroll.ScrollTo(new Vector2(0, (value - visible / 2) * owner.ItemHeight));
        return overlay;
    }
}
