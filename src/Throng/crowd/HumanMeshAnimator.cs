namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// Animates a member without a skeleton: every state is a list of baked meshes swapped on the renderer at a fixed
/// rate. Death swells the member for a few frames, then removes it.
/// </summary>
public sealed class HumanMeshAnimator : Component, ICanAnimation
{
    public const int COUNT_FRAME_SCALING = 3;
    public const float DELTA_SCALING_PER_FRAME = 0.05f;

    // The skin looked up last, so a crowd of hundreds asks the store once; one entry, so it holds no skin the
    // figure cache has let go for longer than one change of skin.
    private static string _cashId = "";
    private static AssetMeshAnimation? _cash;

    internal MeshRenderer? _filter;
    internal float _timeDelayChangeMesh = 0.05f;
    internal AssetMeshAnimation? _defaultAsset;
    internal bool _useDefaultMeshes = true;

    [NonSerialized] private AssetMeshAnimation? _selectAsset;
    [NonSerialized] private int _index;
    [NonSerialized] private Sequence? _corChange;
    [NonSerialized] private string _currentStateAnimation = "";
    [NonSerialized] private Mesh[] _frames = Array.Empty<Mesh>();
    [NonSerialized] private WaitSeconds? _wait;

    public bool Scale { get; set; }

    public string CurrentStateAnimation => _currentStateAnimation;

    public AssetMeshAnimation? SelectedAsset => _selectAsset;

    /// <summary>Index of the next frame to show.</summary>
    public int FrameIndex => _index;

    /// <summary>Forgets the looked-up skins (a new store configuration, tests).</summary>
    public static void ClearCache()
    {
        _cashId = "";
        _cash = null;
    }

    protected override void Awake()
    {
        // Half the members start ten frames in, so one crowd does not run in step.
        _index = EffectsRandom.Range(1, 3) % 2 == 1 ? 10 : 0;
        _filter ??= GetComponent<MeshRenderer>();
        _selectAsset = PickAsset();
    }

    private AssetMeshAnimation? PickAsset()
    {
        if (_useDefaultMeshes) return _defaultAsset;
        var id = Saves.SelectedStoreItem.Value;
        if (id.Length == 0) return _defaultAsset;
        if (_cash != null && _cashId == id) return _cash;
        // Every selectable skin has an asset; an id outside the store falls back to the template's look.
        if (GameConfig.GetSelectedMeshAnimation(id) is not AssetMeshAnimation found) return _defaultAsset;
        _cashId = id;
        _cash = found;
        return found;
    }

    /// <summary>Takes up the skin selected now (the store changed it) and goes on with the current state.</summary>
    public void Reskin()
    {
        var asset = PickAsset();
        if (asset == _selectAsset) return;
        _selectAsset = asset;
        switch (_currentStateAnimation)
        {
            case TypeStateAnimator.IDLE: Idle(); break;
            case TypeStateAnimator.RUN: Run(); break;
            case TypeStateAnimator.DANCE: Dance(); break;
        }
    }

    public void Run() => Play(TypeStateAnimator.RUN, _selectAsset?.meshsRun);
    public void Idle() => Play(TypeStateAnimator.IDLE, _selectAsset?.meshsIdle);
    public void Attack() => Play(TypeStateAnimator.FIGHT, _selectAsset?.meshsAttack);
    public void Dance() => Play(TypeStateAnimator.DANCE, _selectAsset?.meshsDance);
    public void Fall() => Play(TypeStateAnimator.FALL, _selectAsset?.meshsFall);

    public void Dead()
    {
        if (Scale) return;
        Scale = true;
        _currentStateAnimation = TypeStateAnimator.DEAD;
        StartSequence(Swell());
    }

    public void ClearCoroutine()
    {
        StopSequence(_corChange);
        _corChange = null;
    }

    private void Play(string state, MeshAnimationArray[]? variants)
    {
        _currentStateAnimation = state;
        if (variants == null || variants.Length == 0 || variants[EffectsRandom.Range(0, variants.Length)].meshs is not { Length: > 0 } frames)
        {
            ClearCoroutine();
            return;
        }
        _frames = frames;
        // Keep the phase: a change of animation continues at a comparable frame.
        _index %= frames.Length;
        if (!SceneObject.ActiveInHierarchy)
        {
            ClearCoroutine();
            return;
        }
        // The running sequence goes on with the new frames (a fight changes animations often): the new state shows
        // at once, its next frame comes at the running beat.
        if (_corChange is { IsRunning: true })
        {
            ShowFrame();
            return;
        }
        _corChange = StartSequence(ChangeMeshes());
    }

    private void ShowFrame()
    {
        if (_filter != null) _filter.Mesh = _frames[_index];
        _index = _index + 1 < _frames.Length ? _index + 1 : 0;
    }

    private IEnumerator ChangeMeshes()
    {
        _wait ??= new WaitSeconds(_timeDelayChangeMesh);
        _wait.Seconds = _timeDelayChangeMesh;
        while (true)
        {
            ShowFrame();
            yield return _wait;
        }
    }

    private IEnumerator Swell()
    {
        var t = _filter != null ? _filter.Transform : Transform;
        for (var i = 0; i < COUNT_FRAME_SCALING; i++)
        {
            t.LocalScale += new Vector3(DELTA_SCALING_PER_FRAME);
            yield return Wait.EndOfFrame;
        }
        SceneObject.Destroy(SceneObject);
    }
}
