namespace Throng.Kit;

using Throng.Engine.Core;

/// <summary>Spawns the current palette's environment piece for its key under itself when it starts.</summary>
public sealed class ColoringEnv : Component
{
    public string _key = "";

    protected override void Start() => ApplyEnvironments();

    public void ApplyEnvironments()
    {
        var template = Services.Find<PaletteManager>()?.AddColoring(this);
        if (template == null) return;
        var piece = SceneObject.Instantiate(template, Transform);
        piece.Transform.Position = Transform.Position;
        piece.Transform.Rotation = System.Numerics.Quaternion.Identity;
    }
}
