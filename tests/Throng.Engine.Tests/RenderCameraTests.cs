/*
 * Checks camera projection, culling and draw batching without a window, by placing cameras and
 * renderers in a headless host and comparing the numbers they yield. The constructor gives each
 * test a 540 x 960 screen, so its centre is (270, 480). The first tests require world points,
 * pixels, rays and the render matrices to agree; the later ones fill a scene, call
 * DrawBatches.Collect with a camera and inspect counts and order. Renderers reach Collect through
 * engine-wide state rather than as arguments, and tests that change the static RenderSettings
 * restore them in a finally block.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;

public class RenderCameraTests
{
    /// <summary>
    /// xUnit builds a new instance per test case, so this runs before each one. The host itself is
    /// discarded because the tests need only its effect on shared state such as Screen.
    /// </summary>
    public RenderCameraTests() => _ = new HeadlessHost(width: 540, height: 960);

    /// <summary>
    /// Angles are in degrees, and fov is the vertical angle. The default tag makes the camera a
    /// preferred candidate for Camera.Main; pass another tag for an ordinary one.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var obj = new SceneObject("cam") { Tag = tag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Looking_along_z_puts_plus_x_on_the_right_and_plus_y_at_the_top()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        // At depth 5, half the 60 degree view is 5 * tan 30 = 2.89 units over 480 pixels, so one
        // unit spans about 166 pixels: right lands near x = 436 and up near y = 314. The margins
        // of 10 below check only the direction.
        var center = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        var behind = cam.WorldToScreenPoint(new Vector3(0, 0, -5));

        Assert.Equal(270f, center.X, 3);
        Assert.Equal(480f, center.Y, 3);
        // Z carries the depth along the view direction in world units, which is why it turns
        // negative behind the camera.
        Assert.Equal(5f, center.Z, 4);
        Assert.True(right.X > center.X + 10, $"+x landed at {right.X}");
        Assert.True(up.Y < center.Y - 10, $"+y landed at {up.Y}");
        Assert.True(behind.Z < 0);
        // A point on the top edge of the vertical field of view lands on the top row.
        var edge = cam.WorldToScreenPoint(new Vector3(0, 5 * MathF.Tan(30f * MathUtil.Deg2Rad), 5));
        Assert.Equal(0f, edge.Y, 2);
    }

    [Fact]
    public void A_camera_turned_around_mirrors_the_world()
    {
        // After half a turn about y the camera faces -z, so the point is 5 units ahead and world
        // +x falls left of the centre, near x = 104.
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 180, 0));
        var p = cam.WorldToScreenPoint(new Vector3(1, 0, -5));
        Assert.True(p.X < 270f && p.Z > 0, $"{p}");
    }

    [Theory]
    [InlineData(0, 7, -8, 40, 0, 60, 270, 480)]
    [InlineData(0, 7, -8, 40, 0, 60, 10, 950)]
    [InlineData(3, 2, 1, 10, 35, 45, 530, 12)]
    [InlineData(-4, 12, 30, 75, -120, 80, 100, 700)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float px, float py, float pz, float pitch, float yaw,
        float fov, float sx, float sy)
    {
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(pitch, yaw, 0), fov);
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));

        // Points near and far along the ray must share one pixel. An error in the ray's origin
        // shows most at 0.5, where a small offset covers the most pixels.
        foreach (var distance in new[] { 0.5f, 3f, 40f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
            Assert.True(back.Z > 0);
        }
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(2, -1, 9)]
    [InlineData(-3, 4, 30)]
    public void The_render_matrices_agree_with_picking(float x, float y, float z)
    {
        // The renderer draws with ViewMatrix * ProjectionMatrix; picking must land where the pixel is drawn.
        var cam = MakeCamera(new Vector3(1, 6, -7), new Vector3(35, 10, 0), 55);
        // The inputs are in the camera's own space, so a positive z stays in front of it whatever
        // its position and angles.
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        // System.Numerics treats vectors as rows, so the view matrix comes first in the product;
        // the division by W then applies the perspective.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        var screen = cam.WorldToScreenPoint(world);

        // Normalized coordinates run from -1 to 1 with y upward, while pixel rows grow downward
        // from the top. Hence x = 0 gives column 270, and y = 1 gives row 0 through the flipped
        // sign.
        Assert.Equal((ndc.X + 1) * 0.5f * Screen.Width, screen.X, 2);
        Assert.Equal((1 - ndc.Y) * 0.5f * Screen.Height, screen.Y, 2);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_ones()
    {
        // The untagged camera is made first, so taking the first one created would fail the check
        // below.
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);

        plain.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]
    [InlineData(0, 0, -0.2f, 0.5f, true)]
    [InlineData(30, 0, 10, 0.5f, false)]
    [InlineData(0, 30, 10, 0.5f, false)]
    [InlineData(0, 0, 600, 0.5f, false)]
    public void Frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool visible)
    {
        // The test takes a sphere, not a point: at z = -0.2 with radius 0.5 it still reaches 0.3
        // ahead of the camera. At depth 10 the view extends about 5.8 units up and 3.2 sideways
        // from its axis, so an offset of 30 is outside either way.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(visible, cam.GetFrustum().Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Draw_batches_group_by_mesh_and_material_reference_and_count_the_draws()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var box = Mesh.Box();
        var red = new Material(Color.FromHex("#F0323C"), name: "Red");
        // Same look, other object: the renderer cannot know, so it is a batch of its own.
        var redAgain = new Material(Color.FromHex("#F0323C"), name: "Red");
        var glass = new Material(Color.White) { Alpha = 0.5f };
        void Put(Mesh mesh, Material material, float z)
        {
            var obj = new SceneObject("piece");
            obj.Transform.Position = new Vector3(0, 0, z);
            obj.AddComponent<MeshRenderer>().Set(mesh, material);
        }
        // Exactly MinInstances members are enough for an instanced draw; the three pieces of
        // redAgain stay below that and cost one draw each.
        for (var i = 0; i < DrawBatches.MinInstances; i++) Put(box, red, 5 + i);
        for (var i = 0; i < 3; i++) Put(box, redAgain, 5 + i);
        // This is a second mesh object, so sharing the red material does not bring it into the
        // first batch.
        Put(Mesh.Box(), red, 6);
        Put(box, glass, 5);
        Put(box, red, -10); // behind the camera

        var draw = new DrawBatches();
        draw.Collect(cam);
        // The glass piece adds a draw call but is not counted among the batches.
        Assert.Equal((3, 1), (draw.Batches, draw.InstancedBatches));
        // One instanced draw, three single ones, one single box, one transparent.
        Assert.Equal(1 + 3 + 1 + 1, draw.DrawCalls);

        // Turned around, the camera sees only the box at z = -10. Reusing the same DrawBatches
        // also shows that Collect starts its counts afresh.
        cam.SceneObject.Transform.EulerAngles = new Vector3(0, 180, 0);
        draw.Collect(cam);
        Assert.Equal((1, 0, 1), (draw.Batches, draw.InstancedBatches, draw.DrawCalls));
    }

    [Fact]
    public void Far_renderers_are_batched_as_their_meshs_far_figure_and_only_casters_go_to_the_shadow_map()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var near = Mesh.Sphere();
        var far = Mesh.Box();
        // The far figure belongs to the mesh, so each renderer is given near and Collect makes the
        // swap: depths 5 and 10 stay under 20, while 30 and 40 exceed it.
        near.Far = far;
        near.FarDistance = 20f;
        var white = new Material(Color.White);
        MeshRenderer Put(float z, bool casts = true)
        {
            var obj = new SceneObject("member");
            obj.Transform.Position = new Vector3(0, 0, z);
            var r = obj.AddComponent<MeshRenderer>().Set(near, white);
            r.CastShadows = casts;
            return r;
        }
        Put(5);
        Put(10);
        Put(30);
        Put(40, casts: false);

        var shadows = RenderSettings.ShadowsEnabled;
        try
        {
            RenderSettings.ShadowsEnabled = true;
            var draw = new DrawBatches();
            draw.Collect(cam);
            // With shadows on, casting is part of the grouping, so the two far members form
            // separate batches: the one at 30 casts, the one at 40 does not.
            var batches = draw.Opaque.Select(b => (b.Mesh, b.Batch.Count, b.Batch.Casts)).ToList();
            Assert.Equal(4, draw.Renderers);
            Assert.Equal(2, draw.FarRenderers);
            Assert.Equal(3, draw.ShadowCasters);
            Assert.Contains((near, 2, true), batches);
            Assert.Contains((far, 1, true), batches);
            Assert.Contains((far, 1, false), batches);

            // Without shadows nothing is split by casting.
            RenderSettings.ShadowsEnabled = false;
            draw.Collect(cam);
            // Both sides are sorted by mesh name so that the check does not depend on batch order.
            Assert.Equal(new[] { (near, 2), (far, 2) }.OrderBy(b => b.Item1.Name),
                draw.Opaque.Select(b => (b.Mesh, b.Batch.Count)).OrderBy(b => b.Item1.Name));
            Assert.Equal(0, draw.ShadowCasters);
        }
        finally
        {
            RenderSettings.ShadowsEnabled = shadows;
        }
    }

    [Theory]
    // fog on, fog alpha, centre distance, radius: drawn?
    [InlineData(false, 255, 300f, 1f, true)]   // no fog: only the far plane limits
    [InlineData(true, 255, 100f, 1f, true)]    // inside the fog
    [InlineData(true, 255, 200f, 1f, false)]   // wholly past the fog's end: fog colour only
    [InlineData(true, 255, 175f, 10f, true)]   // reaches back inside the fog's end
    [InlineData(true, 200, 200f, 1f, true)]    // a see-through fog never hides anything
    public void Draw_batches_leave_out_what_lies_wholly_past_an_opaque_fog(bool fog, byte alpha, float z, float radius, bool drawn)
    {
        RenderSettings.Reset();
        try
        {
            RenderSettings.FogEnabled = fog;
            RenderSettings.FogStart = 40f;
            // The nearest point of the sphere decides: 200 - 1 = 199 is past this end, 175 - 10 =
            // 165 is not.
            RenderSettings.FogEnd = 170f;
            RenderSettings.FogColor = new Color(200, 220, 240, (int)alpha);
            var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
            var obj = new SceneObject("far");
            obj.Transform.Position = new Vector3(0, 0, z);
            // Twice the radius, because the scale acts on the sphere's diameter.
            obj.Transform.LocalScale = new Vector3(radius * 2f);
            obj.AddComponent<MeshRenderer>().Set(Mesh.Sphere(), new Material(Color.White));

            var draw = new DrawBatches();
            draw.Collect(cam);
            Assert.Equal(drawn ? 1 : 0, draw.Renderers);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    [Fact]
    public void Opaque_batches_come_nearest_first_and_transparent_renderers_farthest_first()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var box = Mesh.Box();
        void Put(Material material, float z)
        {
            var obj = new SceneObject(material.Name);
            obj.Transform.Position = new Vector3(0, 0, z);
            obj.AddComponent<MeshRenderer>().Set(box, material);
        }
        Material far = new(Color.White, name: "far"), near = new(Color.White, name: "near"), spread = new(Color.White, name: "spread");
        // Pieces are added out of depth order, and spread's farther member comes first, so neither
        // insertion order nor a batch's first member can give the expected result.
        Put(far, 40);
        Put(spread, 30);
        Put(spread, 8); // a batch is as near as its nearest member
        Put(near, 12);
        Material glassNear = new(Color.White, name: "glass near") { Alpha = 0.5f }, glassFar = new(Color.White, name: "glass far") { Alpha = 0.5f };
        Put(glassNear, 10);
        Put(glassFar, 20);

        var draw = new DrawBatches();
        draw.Collect(cam);
        var (opaque, transparent) = draw.Snapshot();
        Assert.Equal(["spread", "near", "far"], opaque.Select(b => b.Material.Name));
        Assert.Equal(2, opaque[0].Transforms.Length);
        Assert.Equal(["glass far", "glass near"], transparent.Select(r => r.Material!.Name));
    }
}
