using Throng.Engine;

namespace Throng;

/// <summary>
/// Statistics reports of the level cycle. Until the statistics bridge exists these only write the debug log.
/// </summary>
public static class TJ
{
    public static void LevelStart(int level) => Log.Info($"=======> Level_Enter({level})");
    public static void LevelFail() => Log.Info("=======> Level_Fail()");
    public static void LevelSucc() => Log.Info("=======> Level_Succ()");
    public static void SkinUnlock(string? skinId) => Log.Info($"=======> self_skin_unlock skinID={skinId ?? ""}");

    public static void SkinInGame(int level, string? skinId, bool pass) =>
        Log.Info($"=======> self_inGame level={level} skinID={skinId ?? ""} pass={(pass ? "1" : "0")}");
}
