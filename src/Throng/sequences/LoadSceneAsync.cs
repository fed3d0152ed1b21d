namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Engine.Time;

/// <summary>
/// Starts loading a scene and waits until the load is done. The engine keeps one scene besides the persistent one,
/// so the scene comes in place of the current one; what must stay lives in the persistent scene.
/// </summary>
public sealed class LoadSceneAsync : SequenceStep
{
    public string _scene = "";
    public SceneLoad? _asyncOperation;

    public override IEnumerator Do()
    {
        var load = _asyncOperation = SceneManager.LoadSceneAsync(_scene);
        yield return Wait.Until(() => load.IsDone);
    }

    internal override void Read(SettingsJson node) => node.Text("scene", ref _scene);

    protected override string Resolve(Transform root) => SequenceFile.KnownScene(_scene);
}
