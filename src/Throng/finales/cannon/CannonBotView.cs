namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;

/// <summary>
/// What the bot may look at on a cannon level: whether the drag hint or the crosshair shows, where the crosshair is,
/// and where the castle (or the gold block that replaced it) stands on screen. It reads and never acts.
/// </summary>
public static class CannonBotView
{
    private static CannonCrosshair? Aim()
    {
        var ui = Services.Find<UI>();
        return ui.Exists() ? ui.SceneObject.GetComponentInChildren<CannonCrosshair>() : null;
    }

    /// <summary>The crosshair's centre in game-view pixels, once the cannon is ready to aim.</summary>
    public static bool Crosshair(out Vector2 at)
    {
        at = default;
        var aim = Aim();
        if (aim == null || !aim.IsStart) return false;
        at = UIRect.Of(aim.SceneObject).ScreenCenter;
        return true;
    }

    private static CastleTower? Castle()
    {
        var level = GameManager.LevelActive;
        return level.Exists() ? level.SceneObject.GetComponentInChildren<CannonFinale>()?.Castle : null;
    }

    /// <summary>
    /// The middle of what stands of the castle on screen (the standing block nearest it; the gold block once it is
    /// up), in game-view pixels.
    /// </summary>
    public static bool Target(out Vector2 at)
    {
        at = default;
        var camera = Camera.Main;
        var castle = Castle();
        if (camera == null || castle == null) return false;
        if (castle.FinalBlock.Exists())
        {
            var p = camera.WorldToScreenPoint(castle.FinalBlock!.Transform.Position + new Vector3(0, 1.6f, 0));
            at = new Vector2(p.X, p.Y);
            return p.Z > 0;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var blocks = castle.Blocks;
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b.IsDown || b.BlockTransform == null || !b.BlockTransform.SceneObject.Exists()) continue;
            var p = camera.WorldToScreenPoint(b.BlockTransform.Position + new Vector3(0, 0.5f, 0));
            if (p.Z <= 0) continue;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        if (min.X > max.X) return false;
        // The block standing nearest the middle: a scattered castle's middle may be bare ground.
        var middle = (min + max) / 2;
        var best = float.MaxValue;
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b.IsDown || b.BlockTransform == null || !b.BlockTransform.SceneObject.Exists()) continue;
            var p = camera.WorldToScreenPoint(b.BlockTransform.Position + new Vector3(0, 0.5f, 0));
            if (p.Z <= 0) continue;
            var d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), middle);
            if (d >= best) continue;
            best = d;
            at = new Vector2(p.X, p.Y);
        }
        return true;
    }

    /// <summary>The share of the castle knocked down, in percent, as the bar shows it; -1 without a castle.</summary>
    public static int BlocksDown()
    {
        var castle = Castle();
        if (castle == null) return -1;
        return (int)MathF.Round((1 - castle.Standing) * 100);
    }
}
