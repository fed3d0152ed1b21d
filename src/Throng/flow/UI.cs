namespace Throng.Flow;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// The panel manager: every screen is a panel with an id. Opening hides the current panel, shows the requested
/// one (created from its template on first use) and hands it its arguments.
/// </summary>
public sealed class UI : Component
{
    public static UI? Instance => Services.Find<UI>(includeDestroyed: true);

    internal int _initPanelId;
    /// <summary>
    /// GetPreviousPanelId depends on this being 2: after opening 1, 2 and 6 the history is [2, 6],
    /// and its first entry is the previous panel.
    /// </summary>
    internal int _maxCountHistory = 2;
    public SceneObject[] _canvasPanels = Array.Empty<SceneObject>();
    public SceneObject[] _prefabPanels = Array.Empty<SceneObject>();

    private Canvas? _canvas;
    private Stack<IPanel> _stack = new();
    private List<int> _history = new();
    private List<IPanel> _panels = new();
    private bool _initialised;

    public event Action<int>? OnPanelChanged;

    /// <summary>A panel asked to open while it is already the one showing on top: opened twice over itself.</summary>
    public event Action<int>? OpenedOverItself;

    public IReadOnlyList<int> History => _history;
    public int StackCount => _stack.Count;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
    }

    // Initialised on the first enable rather than in Awake: showing a panel runs a sequence, which needs us enabled.
    protected override void OnEnable()
    {
        // Enabling the object again must not rebuild the lists or jump back to the initial panel.
        if (_initialised || Instance != this) return;
        _initialised = true;
        _canvas = GetComponent<Canvas>();
        _stack = new Stack<IPanel>();
        _history = new List<int>();
        _panels = new List<IPanel>();
        foreach (var obj in _canvasPanels)
        {
            var panel = obj.Exists() ? obj.GetComponent<IPanel>() : null;
            if (panel != null) _panels.Add(panel);
        }
        Open(_initPanelId, null);
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    public void Open(TypePanelID id, IDataProvider? dataProvider = null) => Open((int)id, dataProvider);

    public void Open(int id, IDataProvider? dataProvider)
    {
        _history.Add(id);
        if (_history.Count > _maxCountHistory) _history.RemoveAt(0);
        if (_stack.Count > 0 && _stack.Peek().Id == id && _stack.Peek().SceneObject.ActiveInHierarchy) OpenedOverItself?.Invoke(id);

        if (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (top.Id != id && top.SceneObject.Exists()) StartSequence(HidePanel(top));
        }

        IPanel? found = null;
        if (StackHas(id))
        {
            while (_stack.Count > 0)
            {
                var popped = _stack.Pop();
                if (popped.Id == id)
                {
                    found = popped;
                    break;
                }
            }
        }
        else
        {
            foreach (var p in _panels)
                if (p.Id == id) { found = p; break; }
        }

        if (found != null && found.SceneObject.Exists()) ShowPanel(found, dataProvider);
        else
        {
            var created = CreateFromTemplate(id);
            if (created != null)
            {
                _panels.Add(created);
                ShowPanel(created, dataProvider);
            }
        }

        OnPanelChanged?.Invoke(id);
    }

    public void Back()
    {
        if (_stack.Count == 0) return;
        var current = _stack.Peek().Id;
        // A stack enumerates from the top down, so this reaches the most recent other panel. Open
        // changes the stack, so the loop must return straight after it; going on would throw.
        foreach (var p in _stack)
        {
            if (p.Id == current) continue;
            Open(p.Id, null);
            return;
        }
    }

    /// <summary>
    /// Goes back to the nearest panel under the top that is none of <paramref name="skip"/>: the tabs of one screen
    /// are one visit, so closing any of them returns to where the screen was opened from.
    /// </summary>
    public void BackPast(params TypePanelID[] skip)
    {
        if (_stack.Count == 0) return;
        var current = _stack.Peek().Id;
        foreach (var p in _stack)
        {
            if (p.Id == current || Array.IndexOf(skip, (TypePanelID)p.Id) >= 0) continue;
            Open(p.Id, null);
            return;
        }
    }

    /// <summary>
    /// Needs an open panel: Peek throws on an empty stack, where TopPanelObject answers null.
    /// </summary>
    public int CurrentPanelId() => _stack.Peek().Id;

    /// <summary>The scene object of the panel on top, or none.</summary>
    public SceneObject? TopPanelObject => _stack.Count > 0 ? _stack.Peek().SceneObject : null;

    public int GetPreviousPanelId() => _history[0];

    /// <summary>A fresh panel from its template, shown outside the stack and the history.</summary>
    public IPanel? CreateSinglePanel(int id, IDataProvider? dataProvider)
    {
        var panel = CreateFromTemplate(id);
        if (panel == null) return null;
        if (dataProvider != null) panel.GetComponent<IDataConsumer>()?.SetData(dataProvider);
        // The panel is not added to _panels either, so Open will neither find it nor hide it;
        // whoever asked for it has to close it.
        StartSequence(panel.Show());
        return panel;
    }

    private bool StackHas(int id)
    {
        foreach (var p in _stack)
            if (p.Id == id) return true;
        return false;
    }

    private void ShowPanel(IPanel panel, IDataProvider? dataProvider)
    {
        _stack.Push(panel);
        if (!panel.SceneObject.ActiveSelf) panel.SceneObject.SetActive(true);
        // Arguments arrive after the object is active and before Show starts, so Show can already
        // use them.
        if (dataProvider != null) panel.GetComponent<IDataConsumer>()?.SetData(dataProvider);
        StartSequence(panel.Show());
    }

    private IPanel? CreateFromTemplate(int id)
    {
        foreach (var template in _prefabPanels)
        {
            var prototype = template.Exists() ? template.GetComponent<IPanel>() : null;
            if (prototype == null || prototype.Id != id) continue;
            var parent = _canvas?.Transform ?? Transform;
            var copy = SceneObject.Instantiate(template, parent);
            return copy.GetComponent<IPanel>();
        }
        return null;
    }

    private IEnumerator HidePanel(IPanel panel)
    {
        if (!panel.SceneObject.ActiveSelf) yield break;
        var destroyable = panel.GetComponent<IDestroyable>();
        // Removed before the wait, so a search of the list during the hide cannot return a panel
        // about to be destroyed.
        if (destroyable != null) _panels.Remove(panel);
        yield return panel.Hide();
        if (destroyable != null)
        {
            destroyable.Destroy();
            // The panel's own Destroy may already have removed the object, hence the check.
            if (panel.SceneObject.Exists()) Destroy(panel.SceneObject);
        }
    }
}
