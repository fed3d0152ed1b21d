namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>Engine values to raylib's. Only window code calls these.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>raylib reads matrices column-major: a System.Numerics (row-vector) matrix goes in transposed.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(this Color c) => new(c.Rf, c.Gf, c.Bf);
}
