namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Spawns a member's death and hit effects. Each effect is skipped at random (its skip chance), so a big fight
/// does not spawn one system per death; effects stay on the track when the member is gone.
/// </summary>
public sealed class KillFX : Component
{
    /// <summary>Members above this height died in the air: no debris hanging there.</summary>
    public const float GroundHeight = 0.02f;
    private const float MaxRaise = 0.01f;

    internal SceneObject? _prefKillFXArrow;
    internal SceneObject? _prefKillFXFight;
    internal SceneObject? _prefKillFXFloor;
    internal SceneObject? _prefFXHitBoss;
    internal SceneObject? _prefFXPuffFight;

    internal ColoringParticleSystem? _coloringFXFight;
    internal ColoringParticleSystem? _coloringFXFightBoss;
    internal ColoringParticleSystem? _coloringFXFloor;

    internal float _probabilityFxFromFight;
    internal float _probabilityFxFromArrow;
    internal float _probabilityFxFromFloor;
    internal float _probabilityFXHitBoss;
    internal float _probabilityFXPuffFight;

    private bool OnGround => Transform.Position.Y < GroundHeight;

    public void CreateFightFXColor(Color color)
    {
        if (OnGround && Roll(_probabilityFxFromFight)) Tinted(_coloringFXFight, color);
    }

    public void CreateFightBossFXColor(Color color)
    {
        if (OnGround && Roll(_probabilityFxFromFight)) Tinted(_coloringFXFightBoss, color);
    }

    public void CreateFloorFXColor(Color color)
    {
        if (Roll(_probabilityFxFromFloor)) Tinted(_coloringFXFloor, color);
    }

    public void PuffFx(Vector3 position)
    {
        if (Roll(_probabilityFXPuffFight)) Plain(_prefFXPuffFight, position);
    }

    public void CreateFxFromArrow()
    {
        if (OnGround && Roll(_probabilityFxFromArrow)) Plain(_prefKillFXArrow, Transform.Position);
    }

    public void CreateFxFromFight()
    {
        if (Roll(_probabilityFxFromFight)) Plain(_prefKillFXFight, Transform.Position);
    }

    public void FloorKillFx()
    {
        if (Roll(_probabilityFxFromFloor)) Plain(_prefKillFXFloor, Transform.Position);
    }

    public void HitFxBoss()
    {
        if (Roll(_probabilityFXHitBoss)) Plain(_prefFXHitBoss, Transform.Position);
    }

    /// <summary>Every effect plays from now on (a boss, a finale: few deaths, each worth showing).</summary>
    public void SetProbabilityAbsolute()
    {
        _probabilityFxFromFight = 0;
        _probabilityFxFromArrow = 0;
        _probabilityFxFromFloor = 0;
        _probabilityFXHitBoss = 0;
        _probabilityFXPuffFight = 0;
    }

    // A draw of exactly 0 must not skip an effect whose skip chance is 0.
    private static bool Roll(float skipChance) => skipChance <= 0f || EffectsRandom.Value > skipChance;

    private static Vector3 Raised(Vector3 position) => position + new Vector3(0f, EffectsRandom.Range(0f, MaxRaise), 0f);

    private void Tinted(ColoringParticleSystem? maker, Color color)
    {
        if (maker != null) maker.Create(color, Raised(Transform.Position), Transform.Parent);
    }

    private void Plain(SceneObject? template, Vector3 position)
    {
        if (template == null) return;
        var copy = SceneObject.Instantiate(template, Transform.Parent);
        copy.Transform.SetPositionAndRotation(Raised(position), Quaternion.Identity);
        if (!copy.ActiveSelf) copy.SetActive(true);
        (copy.GetComponent<ParticleSystem>() ?? copy.GetComponentInChildren<ParticleSystem>())?.Play();
    }
}
