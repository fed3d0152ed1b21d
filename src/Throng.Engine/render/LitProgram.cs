/*
 * Compiles the lit shader, plain or instanced, and feeds it the values that drawing needs.
 * Construction looks up the uniform locations once; after that SetFrame and SetShadows load what a
 * whole frame shares, and SetSurface loads what differs per material, just before its draw.
 * Uniforms keep their value in the GL program until they are set again, so a skipped call leaves
 * the previous frame's or surface's state in force. Each instance has its own program, so both
 * variants need the same calls.
 */
namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;

/// <summary>One compiled variant of the lit shader with the raylib material that carries it. Window only.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _locLightDirection, _locLightColor, _locAmbient, _locViewPosition, _locFogColor, _locFogRange, _locUnlit, _locFlash;
    private readonly int _locLightViewProj, _locShadowParams, _locShadowDepthScale, _locShadowColor;
    private Raylib_cs.Material _material;

    public LitProgram(bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex(instanced), LitShader.Fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"the {(instanced ? "instanced " : "")}mesh shader did not compile (see the raylib log above)");
        // raylib feeds per-instance matrices to whatever attribute sits in the model-matrix slot.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // The default material brings an allocated Maps array, which SetSurface writes into; only
        // its shader is replaced.
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        // A uniform that is misspelt or that the GLSL compiler dropped yields location -1, and
        // setting it then does nothing, without an error.
        _locLightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        _locViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        _locFlash = Raylib.GetShaderLocation(shader, "flash");
        _locLightViewProj = Raylib.GetShaderLocation(shader, "lightViewProj");
        _locShadowParams = Raylib.GetShaderLocation(shader, "shadowParams");
        _locShadowDepthScale = Raylib.GetShaderLocation(shader, "shadowDepthScale");
        _locShadowColor = Raylib.GetShaderLocation(shader, "shadowColor");
        // The sampler holds a texture slot number, not a texture, so setting it once is enough;
        // the map itself must be bound to that slot when drawing.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowMap.TextureSlot, ShaderUniformDataType.Sampler2D);
        // Starts with shadows off, so that a program drawn before any map is supplied doesn't
        // sample one.
        SetShadows(null);
    }

    /// <summary>
    /// Returns a copy of the struct, but its Maps pointer leads to the same array, so colours set
    /// later by SetSurface show in copies too.
    /// </summary>
    public Raylib_cs.Material Material => _material;
    private Shader Shader => _material.Shader;

    public void SetFrame(Camera camera) => SetFrame(camera.Transform.Position);

    /// <summary>The frame's light and fog, seen from <paramref name="eye"/>; a given light replaces the scene's (pictures).</summary>
    public void SetFrame(Vector3 eye, Vector3? ownLight = null)
    {
        var light = DirectionalLight.Main;
        // The given light wins, then the main one. With neither, the direction is straight down
        // only to keep it a unit vector, as the light colour is then zero and just the ambient
        // part remains.
        var dir = ownLight is { } own ? Vector3.Normalize(own) : light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var lightColor = ownLight != null ? Vector3.One : light != null ? light.Color.Rgb() * light.Intensity : Vector3.Zero;
        Raylib.SetShaderValue(Shader, _locLightDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locAmbient, RenderSettings.AmbientColor.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locViewPosition, eye, ShaderUniformDataType.Vec3);
        var fog = RenderSettings.FogColor;
        Raylib.SetShaderValue(Shader, _locFogColor, new Vector4(fog.Rf, fog.Gf, fog.Bf, fog.Af), ShaderUniformDataType.Vec4);
        // The shader applies fog only where the end exceeds the start, so (0, 0) switches it off.
        var range = RenderSettings.FogEnabled ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(Shader, _locFogRange, range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The frame's shadow map, or none (pictures, low quality).</summary>
    public void SetShadows(ShadowMap? map)
    {
        var mode = map == null ? 0f : RenderSettings.ShadowsSoft ? 2f : 1f;
        // The shader divides by a fifth of this distance, so it must not reach zero. At 50,
        // shadows are full up to 40, half strength at 45 and gone at 50.
        var fade = MathF.Max(1f, RenderSettings.ShadowDistance);
        Raylib.SetShaderValue(Shader, _locShadowParams, new Vector4(mode, fade, 1f / ShadowMap.Width, 1f / ShadowMap.Height), ShaderUniformDataType.Vec4);
        // The values below may stay stale, because mode 0 keeps the shader from using them.
        if (map == null) return;
        Raylib.SetShaderValueMatrix(Shader, _locLightViewProj, map.ViewProjection.ToRaylib());
        Raylib.SetShaderValue(Shader, _locShadowDepthScale, map.DepthScale, ShaderUniformDataType.Float);
        var c = RenderSettings.ShadowColor;
        Raylib.SetShaderValue(Shader, _locShadowColor, new Vector4(c.Rf, c.Gf, c.Bf, c.Af), ShaderUniformDataType.Vec4);
    }

    /// <summary>Colour, opacity, lighting mode and flash of the surface (or instanced batch) about to be drawn.</summary>
    public void SetSurface(Material material)
    {
        var albedo = material.Albedo;
        // raylib sends this colour as colDiffuse when it draws the mesh. Alpha is rounded, not
        // cut: an EffectiveAlpha of 0.5 gives 127.5 and is stored as 128.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color =
            new Raylib_cs.Color(albedo.R, albedo.G, albedo.B, (byte)MathF.Round(material.EffectiveAlpha * 255f));
        Raylib.SetShaderValue(Shader, _locUnlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // The global is read by name on each call, so a new value shows at the next SetSurface.
        var flash = material.FlashGlobal is { } name ? Math.Clamp(ShaderGlobals.GetFloat(name), 0f, 1f) : 0f;
        Raylib.SetShaderValue(Shader, _locFlash, flash, ShaderUniformDataType.Float);
    }

    // Also unloads the shader.
    public void Dispose() => Raylib.UnloadMaterial(_material);
}
