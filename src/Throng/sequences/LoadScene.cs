namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Starts loading a scene in place of the current one, then waits a frame (not for the load).</summary>
public sealed class LoadScene : SequenceStep
{
    public string _scene = "";
    public SceneLoad? _asyncOperation;

    public override IEnumerator Do()
    {
        _asyncOperation = SceneManager.LoadSceneAsync(_scene);
        yield return null;
    }

    internal override void Read(SettingsJson node) => node.Text("scene", ref _scene);

    protected override string Resolve(Transform root) => SequenceFile.KnownScene(_scene);
}
