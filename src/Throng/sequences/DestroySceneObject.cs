/*
 * Destroys an object set in code or found by the path read from the settings; if it is already
 * gone, only the frame's wait remains.
 */
namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Destroys an object, then waits a frame.</summary>
public sealed class DestroySceneObject : SequenceStep
{
    public SceneObject? _object;
    internal string _path = "";

    public override IEnumerator Do()
    {
        if (_object.Exists()) Component.Destroy(_object);
        yield return null;
    }

    internal override void Read(SettingsJson node) => node.Text("object", ref _path);

    protected override string Resolve(Transform root)
    {
        // An empty path keeps whatever _object holds; any other path overwrites it, even with
        // null.
        if (_path.Length == 0) return "";
        _object = Under(root, _path);
        return _object == null ? Missing(root, _path) : "";
    }
}
