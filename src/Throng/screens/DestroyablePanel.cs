namespace Throng.Screens;

using Throng.Flow;

/// <summary>A panel that is thrown away when hidden and built fresh from its template on the next open.</summary>
public sealed class DestroyablePanel : Panel, IDestroyable
{
    public void Destroy() { }
}
