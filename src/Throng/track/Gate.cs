namespace Throng.Track;

using Throng.Engine.Core;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// A track tile with one or two sides across the road. The first side the player's crowd takes acts once and locks
/// every side, so a crowd spread over both still gets only one.
/// </summary>
public class Gate : BaseTile
{
    internal List<GateSide> _gatesSide = new();
    internal VibrationConfig? _vibrationEvent;
    internal DataGate? _dataGate;

    [NonSerialized] private Action<GateSide>? _onSideAction;

    public virtual int CountGateSide => _gatesSide.Count;
    public IReadOnlyList<GateSide> GatesSide => _gatesSide;
    public DataGate? DataGate => _dataGate;

    private Action<GateSide> OnSideAction => _onSideAction ??= CallBackGateSideAction;

    /// <summary>Gives the gate its values: entry i of the record goes to side i, in child order.</summary>
    public virtual void Init(DataGate dataGate)
    {
        if (dataGate == null)
        {
            Log.Warn($"gate '{Name}' was given no values");
            return;
        }
        _dataGate = dataGate;
        _gatesSide.Clear();
        SceneObject.GetComponentsInChildren(includeInactive: true, _gatesSide);
        if (dataGate.SideCount < _gatesSide.Count)
            Log.Warn($"gate '{Name}' has {_gatesSide.Count} sides but its record {dataGate} has {dataGate.SideCount}; the others keep their values");
        for (var i = 0; i < _gatesSide.Count; i++)
        {
            var side = _gatesSide[i];
            Listen(side);
            if (i < dataGate.SideCount) side.SetValue(dataGate.symbols[i], dataGate.values[i]);
        }
    }

    protected override void Start()
    {
        // A gate placed by hand outside the generated track shows its template values; generated ones wait for Init.
        if (_dataGate != null || GetComponentInParent<Chunk>(includeInactive: true) != null) return;
        for (var i = 0; i < _gatesSide.Count; i++)
        {
            var side = _gatesSide[i];
            if (!side.Exists()) continue;
            Listen(side);
            side.SetValue(side._countAdd, side._coeffMultiplier);
        }
    }

    // Init may come more than once; a side must call the gate only once.
    private void Listen(GateSide side)
    {
        side.callbackGetMultiplier -= OnSideAction;
        side.callbackGetMultiplier += OnSideAction;
    }

    private void CallBackGateSideAction(GateSide side)
    {
        for (var i = 0; i < _gatesSide.Count; i++)
            if (_gatesSide[i].Exists()) _gatesSide[i].block = true;
        _vibrationEvent?.Vibrate();
        EventManager.Emit(TrackEvents.GATE_ACTION, side);
    }
}
