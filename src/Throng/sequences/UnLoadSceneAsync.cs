namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Takes a loaded scene's objects away (the scene named, when it is the active one), then waits a frame.</summary>
public sealed class UnLoadSceneAsync : SequenceStep
{
    public string _scene = "";

    public override IEnumerator Do()
    {
        var scene = SceneManager.ActiveScene;
        if (scene.Name == _scene)
            foreach (var root in scene.Roots.ToArray())
                Component.Destroy(root);
        yield return null;
    }

    internal override void Read(SettingsJson node) => node.Text("scene", ref _scene);

    protected override string Resolve(Transform root) => SequenceFile.KnownScene(_scene);
}
