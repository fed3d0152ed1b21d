namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;

/// <summary>
/// Moves reach every transform below, whatever was already dirty or had its change flag taken by physics: the flag,
/// the version and the world matrix that physics and drawing read.
/// </summary>
public class TransformChangeTests
{
    public TransformChangeTests() => _ = new HeadlessHost();

    [Fact]
    public void AParentMoveReachesEveryDescendant_AfterFlagsWereTakenOrLeftDirty()
    {
        var root = new SceneObject("root").Transform;
        var member = new SceneObject("member", root).Transform;
        var mesh = new SceneObject("mesh", member).Transform;
        var part = new SceneObject("part", mesh).Transform;
        _ = part.WorldMatrix;

        // A write-back: the member is placed and its flag taken while its matrix stays dirty.
        member.LocalPosition = new Vector3(1, 0, 0);
        member.HasChanged = false;
        // The physics side of the part reads and clears it, the mesh stays dirty from the move.
        part.HasChanged = false;
        var version = (member.Version, mesh.Version, part.Version);

        root.LocalPosition = new Vector3(0, 0, 5);
        Assert.True(member.HasChanged);
        Assert.True(part.HasChanged);
        Assert.True(member.Version > version.Item1 && part.Version > version.Item3);
        Assert.Equal(new Vector3(1, 0, 5), part.Position);

        // Everything below already dirty and changed: a second move still lands in the matrices.
        root.LocalPosition = new Vector3(0, 0, 7);
        Assert.Equal(new Vector3(1, 0, 7), part.Position);
        part.HasChanged = false;
        root.LocalPosition = new Vector3(0, 0, 8);
        Assert.True(part.HasChanged);
    }

    [Fact]
    public void AChildAddedUnderAMovedParentIsToldOfTheNextMove()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        root.LocalPosition = Vector3.One;
        var late = new SceneObject("late").Transform;
        late.SetParent(a, worldPositionStays: false);
        late.HasChanged = false;
        var version = late.Version;

        root.LocalPosition = new Vector3(2, 2, 2);
        Assert.True(late.HasChanged);
        Assert.True(late.Version > version);
        Assert.Equal(new Vector3(2, 2, 2), late.Position);
    }

    [Fact]
    public void PlacingPositionAndRotationAtOnceMovesTheSubtreeLikeTwoSets()
    {
        var parent = new SceneObject("pool").Transform;
        parent.LocalPosition = new Vector3(2, 0, 0);
        var one = new SceneObject("one", parent).Transform;
        var child = new SceneObject("body", one).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        _ = child.WorldMatrix;
        child.HasChanged = false;
        var turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

        one.SetLocalPositionAndRotation(new Vector3(0, 0, 3), turn);

        Assert.True(child.HasChanged);
        Assert.Equal(new Vector3(0, 0, 3), one.LocalPosition);
        Assert.True(Quaternion.Dot(turn, one.LocalRotation) > 0.99999f);
        var expected = Vector3.Transform(new Vector3(0, 0, 1), turn) + new Vector3(2, 0, 3);
        Assert.True(Vector3.Distance(expected, child.Position) < 1e-5f);
    }
}
