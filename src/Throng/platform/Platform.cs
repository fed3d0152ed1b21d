namespace Throng.Platform;

using Throng.Engine.Core;

/// <summary>
/// The game's way to the platform side of the publisher SDK: leaving, the privacy and agreement pages, more games,
/// remote game parameters and vibration. The SDK in use is the registry's <see cref="IPlatformSdk"/> (the desktop
/// stand-in unless one is registered).
/// </summary>
public static class Platform
{
    private sealed class State
    {
        public readonly Dictionary<string, string> GameConfigs = new(StringComparer.Ordinal);
        public bool IsGameParamsGot;
        public Action<bool>? CbGetGameParams;
    }

    private static State S => Services.Get<State>();

    /// <summary>The channel a desktop build runs as unless the boot says otherwise.</summary>
    public const string DesktopChannel = "desktop";

    /// <summary>The registry's <see cref="IPlatformSdk"/>: the desktop stand-in unless the boot or a test registered another.</summary>
    private static IPlatformSdk Sdk => Services.GetOr<IPlatformSdk>(static () => new DesktopPlatformSdk(DesktopChannel, PlatformSettings.Current));

    /// <summary>Remote game parameters read so far.</summary>
    public static IReadOnlyDictionary<string, string> GameConfigs => S.GameConfigs;

    /// <summary>Whether the game asked to leave (the desktop host stops then).</summary>
    public static bool ExitRequested => Services.Find<IPlatformSdk>() is DesktopPlatformSdk { ExitRequested: true };

    public static string GetChannel() => Sdk.GetChannel();
    public static string GetProjectId() => Sdk.GetProjectId();

    public static void ApplicationExit() => Sdk.ApplicationExit();

    /// <summary>Leaves the game: the exit confirmation's "yes".</summary>
    public static void Exit() => ApplicationExit();

    public static bool IsSupportExit() => Sdk.IsSupportExit();
    public static void OpenExitGame() => Sdk.OpenExitGame();
    public static void OpenPrivacyPolicy() => Sdk.OpenPrivacyPolicy();
    public static void OpenUserAgreementByWeb() => Sdk.OpenUserAgreementByWeb();

    /// <summary>The settings pop-up's name for the agreement page.</summary>
    public static void OpenUserAgreement() => OpenUserAgreementByWeb();

    public static bool IsMoreGameButton() => Sdk.IsMoreGameButton();
    public static void OpenMoreGame() => Sdk.OpenMoreGame();
    public static void Login(int type, Action<bool> done) => Sdk.Login(type, done);
    public static void GetUserInfo(int type, Action<bool, SocialLoginUserInfo?> done) => Sdk.GetUserInfo(type, done);

    public static void ShockPhone() => Sdk.ShockPhone();
    public static void ShockPhoneTime(int milliseconds) => Sdk.ShockPhoneTime(milliseconds);

    /// <summary>Asks for the remote game parameters; <paramref name="callback"/> gets whether they came.</summary>
    public static void GetGameConfigs(Action<bool>? callback, string version)
    {
        var s = S;
        s.CbGetGameParams = callback;
        s.IsGameParamsGot = false;
        Sdk.InitGameConfig(version, result =>
        {
            s.IsGameParamsGot = result;
            s.GameConfigs.Clear();
            var cb = s.CbGetGameParams;
            s.CbGetGameParams = null;
            cb?.Invoke(result);
        });
    }

    /// <summary>
    /// A remote parameter, trimmed; its default before the parameters came or when it is blank. The first answer for
    /// a key is kept for the rest of the run.
    /// </summary>
    public static string GetGameParamValue(string key, string defValue)
    {
        var s = S;
        if (s.GameConfigs.TryGetValue(key, out var cached)) return cached;
        var value = defValue;
        var isDefault = true;
        if (s.IsGameParamsGot)
        {
            var remote = Sdk.GetConfigValue(key)?.Trim();
            if (!string.IsNullOrEmpty(remote))
            {
                value = remote;
                isDefault = false;
            }
        }
        s.GameConfigs[key] = value;
        Log.Info($"platform: game parameter {key} = {value}{(isDefault ? " (default)" : "")}");
        return value;
    }
}
