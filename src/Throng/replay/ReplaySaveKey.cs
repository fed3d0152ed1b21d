namespace Throng.Replay;

using Throng.Engine.Core;
using Throng.Engine.Input;

/// <summary>
/// F9 in the window: the last level played is saved as a replay into the data folder (for a bug report), and a
/// notice says where. Watched between frames, so nothing is added to the scene until the key is pressed. A replay
/// shows a notice where the recording's F9 was pressed, so both runs hold the same objects.
/// </summary>
public static class ReplaySaveKey
{
    public const Key SaveKey = Key.F9;

    public static void Watch(ReplayPlayer player)
    {
        Runtime.FrameEnded += () =>
        {
            if (player.Playing && Input.GetKeyDown(SaveKey)) ReplayNotice.Show(Localization.Localization.Get("REPLAY_F9_HERE"));
        };
    }

    public static void Watch(ReplayRecorder recorder)
    {
        Runtime.FrameEnded += () =>
        {
            if (!Input.GetKeyDown(SaveKey)) return;
            var path = recorder.SaveLastLevel(out var problem);
            if (path != null)
            {
                Log.Info($"F9: the last level's replay is saved as {path}; play it with --replay \"{path}\"");
                ReplayNotice.Show(Localization.Localization.Format("REPLAY_SAVED", path));
            }
            else
            {
                Log.Warn($"F9: no replay saved: {problem}");
                ReplayNotice.Show(Localization.Localization.Get(recorder.Levels == 0 ? "REPLAY_NONE_YET" : "REPLAY_NOT_SAVED"));
            }
        };
    }
}
