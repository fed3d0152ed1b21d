namespace Throng.Track;

using Throng.Engine.Core;

/// <summary>A small scene action a mechanism can send: shows some objects and hides others (signal lamps and the like).</summary>
public sealed class GameCommand : Component
{
    internal SceneObject[] _activate = [];
    internal SceneObject[] _deactivate = [];

    [NonSerialized] private int _sent;

    public int Sent => _sent;

    public void Send()
    {
        _sent++;
        for (var i = 0; i < _deactivate.Length; i++) _deactivate[i]?.SetActive(false);
        for (var i = 0; i < _activate.Length; i++) _activate[i]?.SetActive(true);
    }
}
