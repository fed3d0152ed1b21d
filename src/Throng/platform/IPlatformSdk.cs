namespace Throng.Platform;
/// <summary>
/// The platform side of the publisher SDK the game calls: build identity, leaving, pages, more games, remote
/// parameters, vibration and social login. Answers come back on the main thread.
/// </summary>
public interface IPlatformSdk
{
    string GetChannel();
    string GetProjectId();
    void ApplicationExit();
    bool IsSupportExit();
    void OpenExitGame();
    void OpenPrivacyPolicy();
    void OpenUserAgreementByWeb();
    bool IsMoreGameButton();
    void OpenMoreGame();
    void ShockPhone();
    void ShockPhoneTime(int milliseconds);

    /// <summary>Asks for the remote game parameters of <paramref name="version"/>; <paramref name="fetched"/> gets whether they came.</summary>
    void InitGameConfig(string version, Action<bool> fetched);

    /// <summary>A remote game parameter's text; null or blank when it has none.</summary>
    string? GetConfigValue(string key);

    /// <summary>Social login of the given kind (1: WeChat); the callback gets whether it succeeded.</summary>
    void Login(int type, Action<bool> done);

    /// <summary>The logged-in player's profile, or none.</summary>
    void GetUserInfo(int type, Action<bool, SocialLoginUserInfo?> done);
}
