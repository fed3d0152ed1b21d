namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;

/// <summary>The sun's box: what the camera sees of the ground nearby, and the casters above it, land in the map.</summary>
public class ShadowFrustumTests
{
    public ShadowFrustumTests()
    {
        _ = new HeadlessHost(width: 540, height: 960);
        RenderSettings.Reset();
    }

    [Theory]
    [InlineData(50f, -30f)]
    [InlineData(45f, -60f)]
    [InlineData(89f, 0f)] // straight down
    [InlineData(20f, 90f)] // low, from the side
    public void EveryVisibleGroundPointNearbyAndWhatStandsOnItIsInsideTheBox(float pitch, float yaw)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 9, -9);
        cam.Transform.LookAt(new Vector3(0, 0, 16));
        var light = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, 0));
        var (viewProjection, depth) = ShadowFrustum.Compute(cam, light, 1024, 2048);
        Assert.True(depth > ShadowFrustum.CasterReach);

        var inside = 0;
        for (var x = -20f; x <= 20f; x += 0.5f)
        for (var z = -10f; z <= 60f; z += 0.5f)
        {
            var ground = new Vector3(x, 0, z);
            var seen = cam.WorldToScreenPoint(ground);
            if (seen.Z <= cam.Near || seen.X < 0 || seen.X > 540 || seen.Y < 0 || seen.Y > 960) continue;
            if (Vector3.Distance(ground, cam.Transform.Position) > RenderSettings.ShadowDistance) continue;
            // The ground point, and a caster 3 m above it, both in the light's clip box.
            foreach (var p in new[] { ground, ground + new Vector3(0, 3, 0) })
            {
                var c = Vector4.Transform(new Vector4(p, 1), viewProjection);
                Assert.InRange(c.X / c.W, -1.001f, 1.001f);
                Assert.InRange(c.Y / c.W, -1.001f, 1.001f);
                Assert.InRange(c.Z / c.W, -1.001f, 1.001f);
            }
            inside++;
        }
        Assert.True(inside > 100, $"only {inside} ground points seen");
    }

    [Fact]
    public void CastersOutsideTheBoxAreToldApartFromThoseThatShadeWhatTheCameraSees()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 9, -9);
        cam.Transform.LookAt(new Vector3(0, 0, 16));
        var light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var (viewProjection, _) = ShadowFrustum.Compute(cam, light, 1024, 1536, out var box);

        // A member on the road ahead and a tree beside it.
        Assert.True(box.Touches(new Vector3(0, 0.5f, 10), 0.6f));
        Assert.True(box.Touches(new Vector3(6, 2, 20), 2f));
        // Past the shadow distance on the road, far off to the side: nothing they cast is seen.
        Assert.False(box.Touches(new Vector3(0, 0.5f, 120), 0.6f));
        Assert.False(box.Touches(new Vector3(200, 1, 10), 1f));
        // Whatever the box takes is inside the light's clip volume, give or take its radius.
        var c = Vector4.Transform(new Vector4(0, 0.5f, 10, 1), viewProjection);
        Assert.InRange(c.X / c.W, -1f, 1f);
    }
}
