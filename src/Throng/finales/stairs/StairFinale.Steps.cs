namespace Throng.Finales.Stairs;

using System.Globalization;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;
using Throng.Sound;

public sealed partial class StairFinale
{
    private static readonly Quaternion LyingFlat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Numbers the steps in child order and puts its multiplier label over each.</summary>
    public void GenerateTextLabel()
    {
        var steps = SceneObject.GetComponentsInChildren<StairStep>(includeInactive: true);
        _stairs = steps.ToArray();
        _textX = new WorldLabel?[_stairs.Length];
        for (var i = 0; i < _stairs.Length; i++)
        {
            var step = _stairs[i];
            step.Init(i);
            if (_labelTemplate == null) continue;
            var label = SceneObject.Instantiate(_labelTemplate, Transform);
            label.Transform.Position = step.Transform.Position + OFFSET_TEXT;
            label.Transform.Rotation = LyingFlat;
            var text = label.GetComponentInChildren<WorldLabel>();
            if (text == null) continue;
            text.Value = LabelText(i);
            _textX[i] = text;
        }
    }

    /// <summary>Multiplier of step <paramref name="number"/>: 1 for the first, 0.2 more for each one up.</summary>
    public static float Multiplier(int number) => (float)(number * STEP_MULTIPLIER) + 1f;

    /// <summary>"x1.0", "x1.2", ... with one decimal always shown.</summary>
    public static string LabelText(int number)
    {
        var v = Multiplier(number);
        return v % 1 == 0 ? X + v.ToString(CultureInfo.InvariantCulture) + ".0" : X + FormatTenths(v);
    }

    public static string FormatTenths(float f)
    {
        var whole = (int)f;
        var tenths = (int)MathF.Round((f - whole) * 10);
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}", whole, tenths);
    }

    /// <summary>
    /// Coins for newly reaching step <paramref name="number"/>: the multiplier of the step below it, the last one the
    /// crowd fully stands on, times the stair reward, with the income upgrade.
    /// </summary>
    public static int StepReward(int number)
    {
        var coins = (int)(float)(Multiplier(number - 1) * GameConfig.EarnedStairs);
        // The conversions saturate; the clamp keeps a reward from ever counting against the balance.
        return Math.Max(0, Income.Apply(coins));
    }

    private void OnStepCollision(StairStep step)
    {
        if (step.Number <= _indexLastStep) return;
        _indexLastStep = step.Number;
        // The tally is replaced: only the highest step counts.
        LevelSession.Current.CashCoins = StepReward(step.Number);
        _stepVibration?.Vibrate();
        SoundManager.PlaySoundLoopStop(SoundNames.stage, STAGE_SOUND_SECONDS);
    }

    private void AddWinConfetti()
    {
        if (!DidArrive || _stairs.Length == 0 || _indexLastStep - 1 >= _stairs.Length) return;
        if (_indexLastStep < 1)
        {
            Log.Warn("Error Confetty " + _indexLastStep);
            return;
        }
        if (_confetti == null) return;
        var step = _stairs[_indexLastStep - 1];
        ParticleSystem.Spawn(_confetti, step.GetRightEdge() + OFFSET_FX_RIGHT, Transform);
        ParticleSystem.Spawn(_confetti, step.GetLeftEdge() + OFFSET_FX_LEFT, Transform);
    }

    private void AllPlayerDestroy()
    {
        if (!DidArrive || _indexLastStep < 1 || _indexLastStep >= _stairs.Length) return;
        _stairs[_indexLastStep - 1].EnableCompleteMaterial();
    }
}
