namespace Throng.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Finales.Stairs;
using Throng.Flow;

/// <summary>
/// Frame times of the real game sorted by what is on screen: the start menu, the run, the stairs, the result panels.
/// Fed once per frame from the engine's frame end, so a frame's time is the whole loop including the present.
/// </summary>
internal sealed class GamePhases
{
    public static readonly string[] Names = ["menu", "run", "stairs", "result", "other"];
    private const double SlowMs = 20.0;

    private readonly List<double>[] _times = Names.Select(_ => new List<double>()).ToArray();
    private readonly int[] _slowestFrame = new int[Names.Length];
    private readonly double[] _slowest = new double[Names.Length];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last = -1;

    private readonly List<Crowd> _crowds = new();

    /// <summary>The run frame with the most members in a fight (player and the enemy crowd it meets) and its count.</summary>
    public (int Frame, int Members) HeaviestFight;

    /// <summary>The stairs frame with the most renderers drawn.</summary>
    public (int Frame, int Renderers) HeaviestStairs;

    public static string Of(int frame, int menuFrames)
    {
        var ui = Services.Find<UI>();
        var panel = ui.Exists() && ui.StackCount > 0 ? (TypePanelID)ui.CurrentPanelId() : TypePanelID.NONE;
        if (frame < menuFrames) return panel == TypePanelID.START ? "menu" : "other";
        if (panel is TypePanelID.WIN or TypePanelID.WIN_Reward or TypePanelID.WIN_BOSS or TypePanelID.PRIZE or TypePanelID.WIN_SkinProgress
            or TypePanelID.WIN_SkinUnlock or TypePanelID.LOSE or TypePanelID.LOSE_BOSS) return "result";
        if (panel != TypePanelID.GAMEPLAY) return "other";
        var level = GameManager.LevelActive;
        var stairs = level.Exists() ? level.SceneObject.GetComponentInChildren<StairFinale>() : null;
        return stairs != null && stairs.DidArrive ? "stairs" : "run";
    }

    public void FrameEnded(int frame, int menuFrames)
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        var phase = Of(frame, menuFrames);
        // The first frames after a start upload everything: they say nothing about the steady rate.
        if (_last >= 0 && frame > 30)
        {
            var p = Array.IndexOf(Names, phase);
            if (now - _last > _slowest[p]) (_slowest[p], _slowestFrame[p]) = (now - _last, frame);
            _times[p].Add(now - _last);
        }
        var drawn = Services.Find<DrawBatches>()?.Renderers ?? 0;
        if (phase == "run" && FightMembers() is var members && members > HeaviestFight.Members) HeaviestFight = (frame, members);
        if (phase == "stairs" && drawn > HeaviestStairs.Renderers) HeaviestStairs = (frame, drawn);
        // The next frame starts after this bench's own walks of the scene, which are no part of the game's frame.
        _last = _clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The player's members plus those of enemy crowds close enough to be fighting them; 0 without a fight.</summary>
    private int FightMembers()
    {
        var player = LevelSession.Current.CrowdPlayer;
        var level = GameManager.LevelActive;
        if (!player.Exists() || !level.Exists()) return 0;
        _crowds.Clear();
        level.SceneObject.GetComponentsInChildren(includeInactive: false, _crowds);
        var enemies = 0;
        foreach (var crowd in _crowds)
            if (crowd != player && crowd.CountHuman > 0 && Vector3.Distance(crowd.Transform.Position, player.Transform.Position) < 8f)
                enemies += crowd.CountHuman;
        return enemies > 0 ? enemies + player.CountHuman : 0;
    }

    public IEnumerable<string> Lines()
    {
        var all = _times.SelectMany(t => t).ToList();
        for (var i = 0; i < Names.Length; i++)
            if (_times[i].Count > 0) yield return Line(Names[i], _times[i]) + $" (slowest: frame {_slowestFrame[i]})";
        if (all.Count > 0) yield return Line("level", all);
    }

    private static string Line(string name, List<double> ms)
    {
        var sorted = ms.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"phase {name,-6} {ms.Count,5} frames  {1000.0 * ms.Count / ms.Sum(),6:0.0} fps  median {sorted[sorted.Count / 2],5:0.0} ms  " +
            $"p99 {sorted[(int)(sorted.Count * 0.99)],5:0.0} ms  max {sorted[^1],6:0.0} ms  over {SlowMs:0} ms {ms.Count(t => t > SlowMs),4} ({100.0 * ms.Count(t => t > SlowMs) / ms.Count:0.0} %)");
    }
}
