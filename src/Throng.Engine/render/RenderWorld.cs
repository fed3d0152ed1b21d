namespace Throng.Engine;

/// <summary>The enabled renderers, cameras and lights, kept as components enable and disable.</summary>
public static class RenderWorld
{
    private static readonly List<MeshRenderer> RendererList = new();
    private static readonly List<Camera> CameraList = new();
    private static readonly List<DirectionalLight> LightList = new();

    public static IReadOnlyList<MeshRenderer> Renderers => RendererList;
    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<DirectionalLight> Lights => LightList;

    internal static void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = RendererList.Count;
        RendererList.Add(r);
    }

    internal static void Remove(MeshRenderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0) return;
        var last = RendererList.Count - 1;
        if (i != last)
        {
            RendererList[i] = RendererList[last];
            RendererList[i].RegistryIndex = i;
        }
        RendererList.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal static void Add(Camera c)
    {
        if (!CameraList.Contains(c)) CameraList.Add(c);
    }

    internal static void Remove(Camera c) => CameraList.Remove(c);

    internal static void Add(DirectionalLight l)
    {
        if (!LightList.Contains(l)) LightList.Add(l);
    }

    internal static void Remove(DirectionalLight l) => LightList.Remove(l);
}
