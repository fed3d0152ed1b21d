namespace Throng.Crowd.Figure;
/// <summary>One skin's animations, several variants per state so a crowd does not move as one.</summary>
public sealed class AssetMeshAnimation
{
    public string Name = "";
    public MeshAnimationArray[] meshsIdle = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsRun = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsAttack = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsDance = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsFall = Array.Empty<MeshAnimationArray>();

    public override string ToString() => Name;
}
