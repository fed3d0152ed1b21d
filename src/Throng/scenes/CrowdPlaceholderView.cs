using System.Numerics;
using Throng.Engine;

namespace Throng;

/// <summary>Shows the crowd's count as a cluster of little figures (a pool toggled on and off).</summary>
public sealed class CrowdPlaceholderView : Component
{
    public List<SceneObject> _figures = new();
    private Crowd? _crowd;

    protected override void OnEnable()
    {
        _crowd = GetComponent<Crowd>();
        if (_crowd == null) return;
        _crowd.OnChangeCountHumans += Show;
        Show(_crowd.CountHuman);
    }

    protected override void OnDisable()
    {
        if (_crowd != null) _crowd.OnChangeCountHumans -= Show;
    }

    private void Show(int count)
    {
        for (var i = 0; i < _figures.Count; i++) _figures[i].SetActive(i < count);
    }

    /// <summary>Builds the pool on a template: figures on a sunflower spiral, nearest the centre first.</summary>
    public static void Build(SceneObject crowd, int poolSize, Material body, Material head)
    {
        var view = crowd.AddComponent<CrowdPlaceholderView>();
        var capsule = Mesh.Capsule(0.28f, 1.0f);
        var sphere = Mesh.Sphere();
        for (var i = 0; i < poolSize; i++)
        {
            var r = 0.42f * MathF.Sqrt(i);
            var a = i * 2.39996f;
            var figure = new SceneObject("Figure" + i, crowd.Transform);
            figure.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var torso = new SceneObject("Body", figure.Transform);
            torso.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            torso.AddComponent<MeshRenderer>().Set(capsule, body);
            var top = new SceneObject("Head", figure.Transform);
            top.Transform.LocalPosition = new Vector3(0, 1.15f, 0);
            top.Transform.LocalScale = new Vector3(0.36f);
            top.AddComponent<MeshRenderer>().Set(sphere, head);
            view._figures.Add(figure);
        }
    }
}
