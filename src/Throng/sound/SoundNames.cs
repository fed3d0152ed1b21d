/*
 * Holds the paths that name music and effects as compile-time constants, each built on soundPath,
 * so "spin" becomes "sounds/spin". SoundManager both loads the clip by this path and keys its one
 * source per path on it, so two constants with equal text share a source, its volume and its loop
 * state.
 */
namespace Throng.Sound;
/// <summary>Sound paths under "sounds/".</summary>
public static class SoundNames
{
    public const string soundPath = "sounds/";
    public const string backgroundMusic = soundPath + "bgm";
    public const string buildBackgroundMusic = soundPath + "buildBGM";
    public const string addpeople = soundPath + "addpeople";
    /// <summary>
    /// The file name differs from the constant's name here, as it does for hit.
    /// </summary>
    public const string reducepeople = soundPath + "reducepeople-rev";
    public const string changecolor = soundPath + "changecolor";
    public const string click = soundPath + "click";
    public const string hit = soundPath + "hit-rev";
    public const string income = soundPath + "income";
    public const string startunits = soundPath + "startunits";
    public const string multichoice = soundPath + "multichoice";
    public const string spin = soundPath + "spin";
    public const string stage = soundPath + "stage";
    public const string unlockskin = soundPath + "unlockskin";
    public const string build = soundPath + "build";
    public const string walk = soundPath + "walk";
    public const string battle = soundPath + "battle";
    public const string win = soundPath + "win";
    public const string cannon = soundPath + "cannon";
    public const string blockhit = soundPath + "blockhit";
    public const string coin = soundPath + "coin";

    /// <summary>
    /// Second spellings with the same text as the constants above, so either name reaches the same
    /// source.
    /// </summary>
    public const string UnlockSkin = unlockskin;
    public const string AddPeople = addpeople;
    public const string ReducePeople = reducepeople;
}
