namespace Throng.Content;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>The game's daylight: blue sky gradient, fog into the horizon colour, one sun.</summary>
public static class OutdoorLook
{
    public static SceneObject Apply(float fogStart, float fogEnd)
    {
        RenderSettings.Reset();
        RenderSettings.SkyTop = Color.FromHex("#3F8EF5");
        RenderSettings.SkyBottom = Color.FromHex("#BFE3FF");
        RenderSettings.AmbientColor = Color.FromHex("#5C667A");
        // Fog into the sky's horizon colour hides where the world ends.
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = RenderSettings.SkyBottom;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;

        var light = new SceneObject("Directional Light");
        light.Transform.LocalEulerAngles = new Vector3(45, -60, 0);
        light.AddComponent<DirectionalLight>().Intensity = 0.85f;
        return light;
    }
}
