namespace Throng.Kit;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Localization;

/// <summary>Small builders for the game's panels, so every screen shares one look.</summary>
public static class UiKit
{
    // The panels' colours, named as the panels use them; the values are the palette's.
    public static Color Ink => Palette.Ink;
    public static Color Card => Palette.Card;
    public static Color Dim => Palette.Dim;
    public static Color Go => Palette.Go;
    public static Color Warn => Palette.Warn;
    public static Color Accent => Palette.Accent;
    public static Color Gold => Palette.Gold;

    public static SceneObject Node(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>();
        return obj;
    }

    public static SceneObject Fill(string name, Transform parent, Color color)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return obj;
    }

    public static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 0)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).Place(anchor, size, position);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return obj;
    }

    /// <summary>A text showing a localised term (or a fixed string when <paramref name="key"/> is empty).</summary>
    public static Text Label(string name, Transform parent, string key, float size, Color color, Vector2 anchor,
        Vector2 boxSize, Vector2 position, string format = "", float outline = 0)
    {
        var obj = Node(name, parent);
        UIRect.Of(obj).Place(anchor, boxSize, position);
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.AutoSize = true;
        text.MinFontSize = size * 0.5f;
        if (outline > 0)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = Ink;
        }
        // Filled before it is added: built into a live scene, it shows its term the moment it is added.
        if (key.Length > 0) obj.AddComponent(new LocalizedText { _key = key, _format = format });
        return text;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(string name, Transform parent, string key, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var obj = Box(name, parent, anchor, size, position, color, size.Y * 0.5f);
        var image = obj.GetComponent<Image>()!;
        image.OutlineColor = Color.FromHex("#00000033");
        image.OutlineWidth = 0;
        Label("Label", obj.Transform, key, size.Y * 0.42f, Color.White, Anchors.Center, size - new Vector2(40, 10), Vector2.Zero, outline: 0);
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// A "play" triangle of <paramref name="size"/>, centred, on a background of <paramref name="back"/>: the arrow
    /// sprite with its shaft covered by a patch of the background.
    /// </summary>
    public static void PlayIcon(Transform parent, float size, Color color, Color back)
    {
        // The arrow's head spans 0.43..0.94 of the sprite and its shaft 0.05..0.64: shift the head to the middle.
        var arrow = Box("Play", parent, Anchors.Center, new Vector2(size, size), new Vector2(-0.14f * size, 0), color);
        var image = arrow.GetComponent<Image>()!;
        image.Shape = ImageShape.Arrow;
        image.RaycastTarget = false;
        var patch = Box("Patch", arrow.Transform, Anchors.Left, new Vector2(0.44f * size, 0.22f * size), Vector2.Zero, back);
        patch.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>A filled circle that lets touches through.</summary>
    public static Image Disc(string name, Transform parent, Vector2 anchor, float size, Vector2 position, Color color)
    {
        var image = Box(name, parent, anchor, new Vector2(size, size), position, color).GetComponent<Image>()!;
        image.Shape = ImageShape.Circle;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One of the generated icons, centred at <paramref name="position"/>, letting touches through.</summary>
    public static Image Icon(string name, Transform parent, ImageShape shape, float size, Vector2 position, Color color)
    {
        var image = Box(name, parent, Anchors.Center, new Vector2(size, size), position, color).GetComponent<Image>()!;
        image.Shape = shape;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A skull of <paramref name="size"/>, centred: the boss mark. <paramref name="holes"/> is the colour behind it.</summary>
    public static SceneObject Skull(string name, Transform parent, float size, Color bone, Color holes)
    {
        var skull = Node(name, parent);
        UIRect.Of(skull).Place(Anchors.Center, new Vector2(size, size));
        var s = size;
        Part(Disc("Head", skull.Transform, Anchors.Center, 1, new Vector2(0, -0.08f * s), bone), new Vector2(0.80f * s, 0.70f * s));
        var jaw = Box("Jaw", skull.Transform, Anchors.Center, new Vector2(0.46f * s, 0.30f * s), new Vector2(0, 0.22f * s), bone, 0.07f * s);
        jaw.GetComponent<Image>()!.RaycastTarget = false;
        Disc("EyeL", skull.Transform, Anchors.Center, 0.21f * s, new Vector2(-0.17f * s, -0.06f * s), holes);
        Disc("EyeR", skull.Transform, Anchors.Center, 0.21f * s, new Vector2(0.17f * s, -0.06f * s), holes);
        Disc("Nose", skull.Transform, Anchors.Center, 0.09f * s, new Vector2(0, 0.13f * s), holes);
        for (var i = -1; i <= 1; i += 2)
        {
            var tooth = Box("Gap", skull.Transform, Anchors.Center, new Vector2(0.045f * s, 0.13f * s), new Vector2(i * 0.08f * s, 0.30f * s), holes);
            tooth.GetComponent<Image>()!.RaycastTarget = false;
        }
        return skull;
    }

    private static void Part(Image image, Vector2 size) => UIRect.Of(image.SceneObject).SizeDelta = size;
}
