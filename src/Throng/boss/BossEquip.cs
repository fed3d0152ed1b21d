namespace Throng.Boss;
/// <summary>A designer-made gear set: the variant shown in each gear slot and the animation controller that suits it.</summary>
public sealed class BossEquip
{
    public int[] equipments = [];
    public BossClips? animator;
}
