namespace Throng.Track;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// One opening of a gate: adds a fixed number of members (+N) or multiplies the crowd (xN) once, for the first of
/// the player's crowds that walks into it; after that the whole gate is locked.
/// </summary>
public sealed class GateSide : Component, ICanLabelText
{
    public const string PLUS = "+";
    public const string MULTI = "x";

    public bool block;
    public Action<GateSide>? callbackGetMultiplier;
    public int _countAdd;
    public int _coeffMultiplier;
    public Collider? _coll;
    internal SceneObject? _prefTextPopup;
    internal List<SceneObject> _objectForDisableAfterTrigger = new();
    internal Curve _curve = Curve.Constant(2.5f);
    public LabelText? _label;
    public MeshRenderer? _panel;
    internal MeshRenderer? _trim;
    internal GateSideLook? _lookAdd;
    internal GateSideLook? _lookMultiplier;

    [NonSerialized] private Action<int>? _onChangeLabelText;
    [NonSerialized] private bool _fromRecord;
    [NonSerialized] private int _playerLayer = -1;

    public Action<int>? OnChangeCountHumans
    {
        get => _onChangeLabelText;
        set => _onChangeLabelText = value;
    }

    public int CountAdd => _countAdd;
    public int CoeffMultiplier => _coeffMultiplier;
    public bool IsMultiply => _countAdd == 0;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _label ??= GetComponentInChildren<LabelText>(includeInactive: true);
        _playerLayer = Layers.NameToLayer("PLAYER");
    }

    protected override void Start()
    {
        // Generated gates get their values from the level balance; a side placed by hand shows its own.
        if (_fromRecord || GetComponentInParent<Chunk>(includeInactive: true) != null) return;
        SetValue(_countAdd, _coeffMultiplier);
    }

    /// <summary>Takes the side's entry of a gate record.</summary>
    public void SetValue(TypeMathSymbol type, int value)
    {
        _fromRecord = true;
        if (type == TypeMathSymbol.MULTIPLY)
        {
            _countAdd = 0;
            _coeffMultiplier = value;
            Show(MULTI, value, multiply: true);
        }
        else
        {
            _countAdd = value;
            _coeffMultiplier = 0;
            Show(PLUS, value, multiply: false);
        }
    }

    public void SetValue(int countAdd, int coeffMultiplier)
    {
        _countAdd = countAdd;
        _coeffMultiplier = coeffMultiplier;
        if (_countAdd != 0) Show(PLUS, _countAdd, multiply: false);
        else Show(MULTI, _coeffMultiplier, multiply: true);
    }

    private void Show(string prefix, int value, bool multiply)
    {
        _label?.HardUpdate(prefix, value);
        var look = multiply ? _lookMultiplier : _lookAdd;
        if (look != null)
        {
            if (_panel != null && look.panel != null) _panel.Material = look.panel;
            if (_trim != null && look.trim != null) _trim.Material = look.trim;
            if (_label?.Text is { } text) text.OutlineColor = look.outline;
        }
        _onChangeLabelText?.Invoke(value);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (block || otherCollider.SceneObject.Layer != _playerLayer) return;
        var crowd = otherCollider.GetComponentInParent<Crowd>(includeInactive: true);
        if (crowd == null || !crowd.FetchGateAction) return;
        var added = CalculateNewCrowd(crowd.CountHuman, crowd);
        AddToCrowd(crowd, added);
        block = true;
        if (_coll != null) _coll.Enabled = false;
        for (var i = 0; i < _objectForDisableAfterTrigger.Count; i++)
            if (_objectForDisableAfterTrigger[i].Exists()) _objectForDisableAfterTrigger[i].SetActive(false);
    }

    /// <summary>Members the side gives a crowd of <paramref name="current"/>; locks the gate and shows the "+N".</summary>
    public int CalculateNewCrowd(int current, Crowd crowd)
    {
        var offset = new Vector3(0, _curve.Evaluate(crowd.CountHuman), 0);
        var added = _countAdd != 0 ? _countAdd : current * _coeffMultiplier - current;
        // A x0 or a negative add would read "+-20"; the crowd takes no losses from a gate.
        added = Math.Max(0, added);
        callbackGetMultiplier?.Invoke(this);
        if (_prefTextPopup != null)
        {
            var popup = SceneObject.Instantiate(_prefTextPopup, crowd.Transform);
            popup.Transform.Position = crowd.Transform.Position + offset;
            var text = popup.GetComponent<TextPopup>();
            if (text != null) text.Show(PLUS, added);
            else popup.GetComponentInChildren<WorldLabel>()?.SetNumber(added, PLUS);
        }
        return added;
    }

    // A crowd still growing from the previous gate would drop a new batch, and with it the "PLAYER_END_ADD" the
    // level balance waits for: wait for the running one to finish instead.
    private void AddToCrowd(Crowd crowd, int added)
    {
        if (crowd._creator is { BatchRunning: true }) StartSequence(AddWhenFree(crowd, added));
        else crowd.AddHumanBatch(added);
    }

    private static IEnumerator AddWhenFree(Crowd crowd, int added)
    {
        while (crowd.Exists() && crowd._creator is { BatchRunning: true }) yield return null;
        if (crowd.Exists()) crowd.AddHumanBatch(added);
    }
}

/// <summary>How a side looks as an adding or a multiplying side.</summary>
[Serializable]
public sealed class GateSideLook
{
    public Material? panel;
    public Material? trim;
    public Color outline = Color.FromHex("#1E2A3A");
}
