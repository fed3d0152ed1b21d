namespace Throng.Screens;

using Throng.Engine.Core;

/// <summary>
/// The part of the game view free of notches and rounded corners, as the device reports it, held in the registry
/// (<c>Services.Get&lt;SafeArea&gt;()</c>). A desktop window has none, so the whole view is safe unless a platform (or
/// a test) says otherwise.
/// </summary>
public sealed class SafeArea
{
    private float? _reported;

    /// <summary>Height of the safe area in game-view pixels.</summary>
    public float Height
    {
        get => _reported ?? Screen.Height;
        set => _reported = value;
    }
}
