/*
 * Pairs each scene name with the method that builds it and hands the pairs to SceneManager; Names
 * lists the same names.
 */
namespace Throng.Samples;

using Throng.Engine.Core;

/// <summary>The sample scenes, by name.</summary>
public static class Samples
{
    public const string Sandbox = "sandbox";
    public const string Road = "road";

    public static readonly string[] Names = [Sandbox, Road];

    public static void RegisterAll()
    {
        SceneManager.Register(Sandbox, SandboxScene.Build);
        SceneManager.Register(Road, RoadShowcase.Build);
    }
}
