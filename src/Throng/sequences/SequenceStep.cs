namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// A step as designer data describes it: plain values plus the names of the scene objects it works on, found under
/// the screen that runs it when the step is bound there.
/// </summary>
public abstract class SequenceStep : ISequence
{
    /// <summary>Where the step was read ("WinReward.usual[2]"), for messages.</summary>
    public string Where { get; internal set; } = "";

    /// <summary>The step's type as the file names it ("FadeTextMeshColor").</summary>
    public string Type { get; internal set; } = "";

    /// <summary>A value the step cannot do without was bad or missing (and said so): the step is left out.</summary>
    internal bool LeftOut { get; set; }

    public virtual void Init() { }

    public abstract IEnumerator Do();

    /// <summary>Reads this step's values from its node; a bad value is logged and its default holds.</summary>
    internal virtual void Read(SettingsJson node) { }

    /// <summary>A copy of this step working on the objects under <paramref name="root"/>; null with a reason when it cannot.</summary>
    internal SequenceStep? Bind(Transform root, out string problem)
    {
        var copy = (SequenceStep)MemberwiseClone();
        problem = copy.Resolve(root);
        return problem.Length == 0 ? copy : null;
    }

    /// <summary>Finds the step's objects under <paramref name="root"/>; "" when all were found, else what is missing.</summary>
    protected virtual string Resolve(Transform root) => "";

    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/> ("." is the root itself).</summary>
    protected static SceneObject? Under(Transform root, string path) =>
        path is "" or "." ? root.SceneObject : root.Find(path)?.SceneObject;

    protected static string Missing(Transform root, string path) => $"no object \"{path}\" under {root.Name}";

    protected static T? Part<T>(Transform root, string path, ref string problem) where T : class
    {
        var obj = Under(root, path);
        var found = obj?.GetComponent<T>();
        if (found == null && problem.Length == 0)
            problem = obj == null ? Missing(root, path) : $"\"{path}\" under {root.Name} has no {typeof(T).Name}";
        return found;
    }
}
