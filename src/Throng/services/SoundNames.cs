/*
 * Constant paths with the folder included and no file extension, for playing sounds.
 */
namespace Throng;

/// <summary>Sound paths under "sounds/".</summary>
public static class SoundNames
{
    public const string UnlockSkin = "sounds/unlockskin";
    public const string AddPeople = "sounds/addpeople";
    public const string ReducePeople = "sounds/reducepeople-rev";
}
