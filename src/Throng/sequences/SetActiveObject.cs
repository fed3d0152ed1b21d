/*
 * Switches named scene objects on or off in a scripted reveal. Read takes the names and the flag,
 * Resolve finds the objects for the copy bound to a screen, and Do sets those that still exist.
 */
namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Switches objects on or off, then waits a frame.</summary>
public sealed class SetActiveObject : SequenceStep
{
    public SceneObject[] _objects = [];
    public bool _setActive = true;
    internal string[] _paths = [];

    public override IEnumerator Do()
    {
        foreach (var obj in _objects)
            if (obj.Exists()) obj.SetActive(_setActive);
        yield return null;
    }

    internal override void Read(SettingsJson node)
    {
        node.Bool("active", ref _setActive);
        _paths = SequenceFile.Paths(node, "objects");
    }

    protected override string Resolve(Transform root)
    {
        // No names is not a failure: the step still binds.
        if (_paths.Length == 0) return "";
        var found = new SceneObject[_paths.Length];
        for (var i = 0; i < _paths.Length; i++)
            if ((found[i] = Under(root, _paths[i])!) == null) return Missing(root, _paths[i]);
        // Assigned only once every name was found, so a failed bind changes nothing.
        _objects = found;
        return "";
    }
}
