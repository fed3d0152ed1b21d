namespace Throng.Screens;

using Throng.Engine.Core;

/// <summary>
/// The part of the game view free of notches and rounded corners, as the device reports it. A desktop window has
/// none, so the whole view is safe unless a platform (or a test) says otherwise.
/// </summary>
public static class SafeArea
{
    private sealed class Reported
    {
        public float? Height;
    }

    /// <summary>Height of the safe area in game-view pixels.</summary>
    public static float Height
    {
        get => Services.Find<Reported>()?.Height ?? Screen.Height;
        set => Services.Get<Reported>().Height = value;
    }

    public static void Reset() => Services.Set<Reported>(null);
}
