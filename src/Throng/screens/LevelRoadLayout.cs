/*
 * Builds the strip as a row of children that a horizontal layout places in the order they are
 * created: current palette picture, pips, next palette picture. Each stop after the first carries
 * its own link back to the one before. The finished images, texts and marker are handed to a
 * StartMenuLevel on the strip, so nothing here reads the player's progress.
 */
namespace Throng.Screens;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Kit;
using static Throng.Screens.PanelKit;

/// <summary>The start panel's road to the next palette: pips with boss skulls between two palette pictures.</summary>
public static class LevelRoadLayout
{
    /// <summary>Pips the start panel has; a palette period longer than this keeps the marker on the last one.</summary>
    public const int LevelPips = StartMenuLevel.LEVEL_PROGRESS_MAX;

    private const float PipSize = 80, PictureSize = 104, LinkLength = 30, RoadHeight = 132;

    private static readonly Color PipUnplayed = new Color(255, 255, 255, 110);
    private static readonly Color PipCurrent = Color.White;
    internal static readonly Color Boss = Color.FromHex("#E5484D");

    internal static void LevelRoad(Transform parent, float top)
    {
        // The 600 is only a starting width, since the layout below fits it to the content. Five
        // visible pips take 2 * 104 + 5 * 80 + 6 * 30 = 788 before padding.
        var road = UiKit.Box("LevelRoad", parent, Anchors.Top, new Vector2(600, RoadHeight), new Vector2(0, top), UiKit.Dim, RoadHeight / 2);
        road.GetComponent<Image>()!.RaycastTarget = false;
        // Only the pips of the palette period show, so the strip fits itself around them.
        road.AddComponent(new HorizontalLayoutGroup
        {
            ChildAlignment = ChildAlignment.MiddleCenter,
            Spacing = LinkLength,
            Padding = new Padding((RoadHeight - PictureSize) / 2, 0),
            FitContentWidth = true,
        });

        var now = Picture("PalitraNow", road.Transform, withLink: false);
        Person(now.Transform, new Vector2(0, 6), 0.85f, Color.White);
        // The three arrays share one index: entry i of each belongs to the same pip, so they must
        // be filled together.
        var pips = new Image[LevelPips];
        var numbers = new Text[LevelPips];
        var skulls = new Image[LevelPips];
        for (var i = 0; i < LevelPips; i++)
        {
            var pip = UiKit.Disc("Pip" + i, road.Transform, Anchors.Left, PipSize, Vector2.Zero, PipUnplayed);
            Link(pip.Transform);
            numbers[i] = UiKit.Label("Number", pip.Transform, "", 42, UiKit.Ink, Anchors.Center, new Vector2(PipSize - 8, 60), Vector2.Zero);
            skulls[i] = SkullBadge(pip.Transform);
            pips[i] = pip;
        }
        var next = Picture("PalitraNext", road.Transform, withLink: true);
        UiKit.Icon("Star", next.Transform, ImageShape.Star, 60, Vector2.Zero, Color.White);

        // The level about to be played: a gold ring around a white pip, breathing.
        var marker = UiKit.Disc("Current", pips[0].Transform, Anchors.Center, PipSize + 26, Vector2.Zero, UiKit.Gold);
        // The size of 1 is replaced by the stretch: 13 off each side of the 106 wide marker leaves
        // a face of 80, exactly a pip, with the gold showing as the ring.
        var face = UiKit.Disc("Face", marker.Transform, Anchors.Center, 1, Vector2.Zero, PipCurrent);
        UIRect.Of(face.SceneObject).Stretch(13, 13, 13, 13);
        marker.SceneObject.AddComponent(new Pulse { _amount = 0.06f });

        road.AddComponent(new StartMenuLevel
        {
            _imagePaletteLevels = new[] { now, next },
            _imageLevels = pips,
            _skulls = skulls,
            _levelNumbers = numbers,
            _levelSprites = new[] { PipUnplayed, UiKit.Go, PipCurrent },
            _selectedLevel = marker.SceneObject,
        });
    }

    private static Image Picture(string name, Transform road, bool withLink)
    {
        var picture = UiKit.Box(name, road, Anchors.Left, new Vector2(PictureSize, PictureSize), Vector2.Zero, UiKit.Go, 34).GetComponent<Image>()!;
        picture.BottomColor = UiKit.Ink;
        picture.OutlineColor = Color.White;
        picture.OutlineWidth = 6;
        picture.RaycastTarget = false;
        if (withLink) Link(picture.Transform);
        return picture;
    }

    /// <summary>The bit of road from the previous stop, in the gap left of this one.</summary>
    private static void Link(Transform stop)
    {
        // The link is 38 long and starts 34 left of the stop, so it covers the gap of 30 and runs
        // 4 under or over the stop at either end, leaving no seam. As a child of the stop it
        // disappears when the stop is hidden.
        var link = UiKit.Box("Link", stop, Anchors.Left, new Vector2(LinkLength + 8, 12), new Vector2(-LinkLength - 4, 0), new Color(255, 255, 255, 150), 6);
        link.GetComponent<Image>()!.RaycastTarget = false;
    }

    private static Image SkullBadge(Transform pip)
    {
        var badge = UiKit.Disc("Boss", pip, Anchors.TopRight, 56, new Vector2(20, -20), Boss);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4;
        UiKit.Skull("Skull", badge.Transform, 42, Color.White, Boss);
        // Starts hidden, so a pip shows no boss until its entry in the skulls array is switched
        // on.
        badge.SceneObject.SetActive(false);
        return badge;
    }
}
