using System.Numerics;
using Throng.Engine;

namespace Throng;

/// <summary>
/// Shows the crowd's count as a cluster of animated figures (a pool toggled on and off): idle at the start, running
/// after the tap, dancing at the finish. Stands in until the crowd members themselves exist.
/// </summary>
public sealed class CrowdPlaceholderView : Component
{
    public List<HumanMeshAnimator> _figures = new();
    private Crowd? _crowd;

    protected override void OnEnable()
    {
        _crowd = GetComponent<Crowd>();
        if (_crowd != null)
        {
            _crowd.OnChangeCountHumans += Show;
            Show(_crowd.CountHuman);
        }
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, OnTapToPlay);
        EventManager.StartListening(GameEventType.WIN, OnWin);
    }

    // After every figure is enabled: an animator can only start playing once it is.
    protected override void Start()
    {
        foreach (var f in _figures) f.Idle();
    }

    protected override void OnDisable()
    {
        if (_crowd != null) _crowd.OnChangeCountHumans -= Show;
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, OnTapToPlay);
        EventManager.StopListening(GameEventType.WIN, OnWin);
    }

    private void OnTapToPlay(object? data)
    {
        foreach (var f in _figures) f.Run();
    }

    private void OnWin(object? data)
    {
        foreach (var f in _figures) f.Dance();
    }

    private void Show(int count)
    {
        for (var i = 0; i < _figures.Count; i++) _figures[i].SceneObject.SetActive(i < count);
    }

    /// <summary>Builds the pool on a template: figures on a sunflower spiral, nearest the centre first.</summary>
    public static void Build(SceneObject crowd, int poolSize, Material body)
    {
        var view = crowd.AddComponent<CrowdPlaceholderView>();
        var art = HumanArt.Default;
        for (var i = 0; i < poolSize; i++)
        {
            var r = 0.42f * MathF.Sqrt(i);
            var a = i * 2.39996f;
            var figure = new SceneObject("Figure" + i, crowd.Transform);
            figure.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            figure.Transform.LocalScale = new Vector3(1.3f);
            figure.AddComponent<MeshRenderer>().Set(art.meshsIdle[0].meshs[0], body);
            var animator = figure.AddComponent<HumanMeshAnimator>();
            animator._defaultAsset = art;
            view._figures.Add(animator);
        }
    }
}
