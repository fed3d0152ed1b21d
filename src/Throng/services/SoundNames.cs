namespace Throng;

/// <summary>Sound paths under "sounds/".</summary>
public static class SoundNames
{
    public const string UnlockSkin = "sounds/unlockskin";
}
