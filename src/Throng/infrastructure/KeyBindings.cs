namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Storage;

/// <summary>What a key of one's own does.</summary>
public enum KeyAction { Left, Right, Tap, Back }

/// <summary>
/// The player's keys for steering left and right, tapping and going back, saved as "KEY_LEFT", "KEY_RIGHT",
/// "KEY_TAP" and "KEY_BACK" (the key's code). The one place the steering, the key taps and the back key read. Each
/// action also keeps its second key (A, D, Enter) unless that key has been chosen for another action. A key already
/// another action's, or kept for the game (F9 saves a replay, F12 a screenshot, N is the chooser's next language;
/// P, Q, S and W while the testers' keys are live), is refused with a message.
/// </summary>
public static class KeyBindings
{
    public static readonly string[] StoredKeys = ["KEY_LEFT", "KEY_RIGHT", "KEY_TAP", "KEY_BACK"];
    public static readonly Key[] Defaults = [Key.Left, Key.Right, Key.Space, Key.Escape];

    /// <summary>The keys' rows of the saved-value table (<see cref="Saves.Table"/>): a key's code, 1 to 511.</summary>
    public static readonly SavedRange[] Ranges =
        [.. StoredKeys.Select((key, i) => SavedRange.Number(key, SavedKind.Int, 1, InputFrame.KeyCount - 1, (int)Defaults[i]))];
    private static readonly Key[] Seconds = [Key.A, Key.D, Key.Enter, Key.None];

    /// <summary>Keys the game keeps: replay save, screenshot, the chooser's next language.</summary>
    public static readonly Key[] Reserved = [Key.F9, Key.F12, Key.N];

    /// <summary>The testers' keys, kept while they are live.</summary>
    public static readonly Key[] TesterKeys = [Key.P, Key.Q, Key.S, Key.W];

    private static bool IsKept(Key key) => Array.IndexOf(Reserved, key) >= 0 || (DebugKeys.Live && Array.IndexOf(TesterKeys, key) >= 0);

    private sealed class State
    {
        public readonly PrefsInt[] Chosen = new PrefsInt[4];
        public readonly Key[] Keys = new Key[4];
        public readonly Key[] Alternates = new Key[4];
        /// <summary>While a settings row waits for a key, no key acts; nor in the frame it took one.</summary>
        public bool Capturing;
        public int CapturedFrame = -1;
    }

    private static State S => Services.GetOr(static () => Read());

    public static void Load() => Services.Set(Read());

    public static Key Of(KeyAction action) => S.Keys[(int)action];

    public static bool Held(KeyAction action)
    {
        var s = S;
        if (Quiet(s)) return false;
        var i = (int)action;
        return Input.GetKey(s.Keys[i]) || (s.Alternates[i] != Key.None && Input.GetKey(s.Alternates[i]));
    }

    public static bool Down(KeyAction action)
    {
        var s = S;
        if (Quiet(s)) return false;
        var i = (int)action;
        return Input.GetKeyDown(s.Keys[i]) || (s.Alternates[i] != Key.None && Input.GetKeyDown(s.Alternates[i]));
    }

    private static bool Quiet(State s) => s.Capturing || s.CapturedFrame == Engine.Time.Time.FrameCount;

    /// <summary>Set while a key is being chosen, so the key pressed for it neither steers, taps nor goes back.</summary>
    public static bool Capturing
    {
        get => S.Capturing;
        set
        {
            var s = S;
            if (s.Capturing && !value) s.CapturedFrame = Engine.Time.Time.FrameCount;
            s.Capturing = value;
        }
    }

    /// <summary>Why <paramref name="key"/> cannot be <paramref name="action"/>'s: null when it can.</summary>
    public static (string Term, KeyAction Other)? Refusal(KeyAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key) || IsKept(key)) return ("KEYS_RESERVED", action);
        for (var i = 0; i < 4; i++)
            if (i != (int)action && S.Keys[i] == key) return ("KEYS_TAKEN", (KeyAction)i);
        return null;
    }

    /// <summary>Makes <paramref name="key"/> the action's key and saves it; answers false (nothing changed) when refused.</summary>
    public static bool Assign(KeyAction action, Key key)
    {
        if (Refusal(action, key) != null) return false;
        var s = S;
        s.Chosen[(int)action].Value = (int)key;
        Prefs.Flush();
        Refresh(s);
        return true;
    }

    public static void ResetToDefaults()
    {
        var s = S;
        for (var i = 0; i < 4; i++) s.Chosen[i].Value = (int)Defaults[i];
        Prefs.Flush();
        Refresh(s);
    }

    private static State Read()
    {
        var s = new State();
        for (var i = 0; i < 4; i++)
        {
            // A code that is no key at all is put right before it is read, so it is one line, not a clamp and a line.
            if (Prefs.TryGetInt(StoredKeys[i], out var raw) && !Enum.IsDefined((Key)raw))
            {
                Log.Warn($"preferences: {StoredKeys[i]} is {raw}, which is no key; using {Defaults[i]}");
                Prefs.SetInt(StoredKeys[i], (int)Defaults[i]);
            }
            s.Chosen[i] = new PrefsInt(Ranges[i]);
            var key = (Key)s.Chosen[i].Value;
            var bad = !Enum.IsDefined(key) || key == Key.None || Array.IndexOf(Reserved, key) >= 0;
            for (var j = 0; j < i && !bad; j++) bad = s.Keys[j] == key;
            if (bad)
            {
                Log.Warn($"preferences: {StoredKeys[i]} is {s.Chosen[i].Value}, which is no key of its own here; using {Defaults[i]}");
                key = Defaults[i];
                // The default may be one an earlier (valid) choice took: then that action's old default swaps in.
                for (var j = 0; j < i; j++)
                    if (s.Keys[j] == key) key = Defaults[j];
                s.Chosen[i].Value = (int)key;
                Prefs.Flush();
            }
            s.Keys[i] = key;
        }
        Refresh(s);
        return s;
    }

    private static void Refresh(State s)
    {
        for (var i = 0; i < 4; i++) s.Keys[i] = (Key)s.Chosen[i].Value;
        for (var i = 0; i < 4; i++)
        {
            var second = Seconds[i];
            s.Alternates[i] = second != Key.None && Array.IndexOf(s.Keys, second) < 0 ? second : Key.None;
        }
    }
}
