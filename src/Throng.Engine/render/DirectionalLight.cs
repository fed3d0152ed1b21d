namespace Throng.Engine.Render;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>The sun: parallel light travelling along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the renderer uses: the first enabled one.</summary>
    public static DirectionalLight? Main => RenderWorld.Lights.Count > 0 ? RenderWorld.Lights[0] : null;

    protected internal override void OnEnable() => RenderWorld.Add(this);
    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
