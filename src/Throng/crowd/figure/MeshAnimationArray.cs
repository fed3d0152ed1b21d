namespace Throng.Crowd.Figure;

using Throng.Engine.Render;

/// <summary>The frames of one animation, shown in order. Shared by every member that plays it.</summary>
public sealed class MeshAnimationArray
{
    public Mesh[] meshs = Array.Empty<Mesh>();

    public MeshAnimationArray()
    {
    }

    public MeshAnimationArray(Mesh[] frames) => meshs = frames;
}
