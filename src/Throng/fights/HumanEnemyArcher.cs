namespace Throng.Fights;

using System.Numerics;
using Throng.Crowd;

/// <summary>An ordinary-sized enemy with a bow: its arrows leave from its chest.</summary>
public sealed class HumanEnemyArcher : HumanEnemyShooter, IHumanArcher
{
    protected override Vector3 ArrowOffset => new(0, 0.5f, 0);
}
