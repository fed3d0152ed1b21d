namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>The sun's shadow box in light space (its view matrix, then its corners): what can cast into the map.</summary>
public readonly struct ShadowBox(Matrix4x4 view, Vector3 min, Vector3 max)
{
    /// <summary>Whether a sphere (world space) reaches into the box, so something there may cast into the map.</summary>
    public bool Touches(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, view);
        return p.X + radius >= min.X && p.X - radius <= max.X && p.Y + radius >= min.Y && p.Y - radius <= max.Y
            && p.Z + radius >= min.Z && p.Z - radius <= max.Z;
    }
}
