/*
 * Holds static lists that components join from their enable hooks and leave from their disable
 * hooks, as MeshRenderer does, so drawing code can read what is active without searching the
 * scene.
 */
namespace Throng.Engine.Render;

using Throng.Engine.Core;

/// <summary>The enabled renderers, cameras and lights, kept as components enable and disable.</summary>
public static class RenderWorld
{
    /// <summary>
    /// The two callbacks keep a renderer's list position in its own RegistryIndex, which starts at
    /// -1.
    /// </summary>
    private static readonly SwapRemoveList<MeshRenderer> RendererList = new(r => r.RegistryIndex, (r, i) => r.RegistryIndex = i);
    private static readonly List<Camera> CameraList = new();
    private static readonly List<DirectionalLight> LightList = new();

    public static IReadOnlyList<MeshRenderer> Renderers => RendererList.Items;
    /// <summary>
    /// A live view: adding or removing a camera during a foreach over it makes the enumerator
    /// throw.
    /// </summary>
    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<DirectionalLight> Lights => LightList;

    internal static void Add(MeshRenderer r) => RendererList.Add(r);

    internal static void Remove(MeshRenderer r) => RendererList.Remove(r);

    internal static void Add(Camera c)
    {
        // Remove drops only the first match, so a camera listed twice would stay behind after
        // being disabled.
        if (!CameraList.Contains(c)) CameraList.Add(c);
    }

    internal static void Remove(Camera c) => CameraList.Remove(c);

    internal static void Add(DirectionalLight l)
    {
        if (!LightList.Contains(l)) LightList.Add(l);
    }

    internal static void Remove(DirectionalLight l) => LightList.Remove(l);
}
