/*
 * Keeps a progress bar marker in one of three states with two flags that are never both true; each
 * state setter writes both flags and then repaints the disc from them.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>A level's marker on the progress bar: dim, lit (the crystals reach it) or done (built).</summary>
public sealed class HammerComponent : Component
{
    public Image? _disc;
    public Color _off = new(255, 255, 255, 90), _offOutline = Color.Gray, _on = Color.White, _done = Color.White, _doneBack = Color.Gray;
    internal int _id;
    private bool _isCompleted, _isOn;

    public bool IsCompleted => _isCompleted;
    public bool IsOn => _isOn;

    public void SetHammerOn()
    {
        _isOn = true;
        _isCompleted = false;
        Paint();
    }

    public void SetCompleted()
    {
        _isCompleted = true;
        _isOn = false;
        Paint();
    }

    public void SetOff()
    {
        _isCompleted = _isOn = false;
        Paint();
    }

    public void SetPosition(Vector2 p) => UIRect.Of(SceneObject).AnchoredPosition = p;

    private void Paint()
    {
        // Without a disc the flags still change, so IsOn and IsCompleted stay right.
        if (_disc == null) return;
        // Done is tested first; it fills with _doneBack and outlines with _done, while lit uses
        // _on for both.
        _disc.Color = _isCompleted ? _doneBack : _isOn ? _on : _off;
        _disc.OutlineColor = _isCompleted ? _done : _isOn ? _on : _offOutline;
    }
}
