namespace Throng.Platform;

using System.Security.Cryptography;
using System.Text;
using Throng.Engine.Core;
using Throng.Haptics;
using Throng.Localization;

/// <summary>
/// The platform SDK on the desktop: the channel is the command line's, pages open in the browser (or in the game
/// when there is no browser or no window), leaving ends the run, vibration is the desktop's haptics, the remote
/// parameters and addresses come from assets/config/platform.json, and the social login answers with a profile of
/// the desktop's user.
/// </summary>
public sealed class DesktopPlatformSdk : IPlatformSdk
{
    public DesktopPlatformSdk(string channel, PlatformSettings settings)
    {
        Channel = channel;
        Settings = settings;
    }

    public string Channel { get; }
    public PlatformSettings Settings { get; }

    /// <summary>Hands a web address to the browser; false when it could not (tests put their own here).</summary>
    public Func<string, bool> OpenInBrowser { get; set; } = BrowserOpener.Open;

    /// <summary>The exit the game asked for; the host stops at the end of the frame.</summary>
    public bool ExitRequested { get; private set; }

    /// <summary>The last page shown in the game instead of the browser (its address).</summary>
    public string? PageShownInGame { get; private set; }

    public string GetChannel() => Channel;
    public string GetProjectId() => Settings.ProjectId;

    public void ApplicationExit()
    {
        Log.Info("platform: leaving the game");
        ExitRequested = true;
    }

    // The desktop has no exit dialog of its own: the game asks.
    public bool IsSupportExit() => false;
    public void OpenExitGame() => ApplicationExit();

    public void OpenPrivacyPolicy() => OpenOwnPage(PlatformPage.Privacy, Settings.PrivacyPolicyUrl, GamePages.Privacy);
    public void OpenUserAgreementByWeb() => OpenOwnPage(PlatformPage.Agreement, Settings.UserAgreementUrl, GamePages.Agreement);

    /// <summary>The language the game's own pages are shown in (the game's current one).</summary>
    public Func<string> PageLanguage { get; set; } = () => Localization.CurrentLanguageCode;

    // A web address in platform.json is a publisher's page; without one, the game's own page in assets/pages: in the
    // browser where there is one, else as text in the game.
    private void OpenOwnPage(string title, string url, string page)
    {
        if (BrowserOpener.IsWebAddress(url))
        {
            OpenPage(title, url);
            return;
        }
        var path = GamePages.PathOf(page, PageLanguage());
        if (path == null)
        {
            OpenPage(title, url);
            return;
        }
        if (Screen.IsWindowed && OpenInBrowser(new Uri(Path.GetFullPath(path)).AbsoluteUri))
        {
            Log.Info($"platform: opened {title} ({path}) in the browser");
            return;
        }
        Log.Info($"platform: {title} shown in the game");
        PageShownInGame = path;
        var (heading, body) = GamePages.Read(path);
        PlatformPage.ShowText(title, path, heading, body);
    }

    public bool IsMoreGameButton() => Settings.MoreGames && BrowserOpener.IsWebAddress(Settings.MoreGamesUrl);

    public void OpenMoreGame()
    {
        if (IsMoreGameButton()) OpenPage(PlatformPage.MoreGames, Settings.MoreGamesUrl);
    }

    public void ShockPhone() => Services.GetOr(DesktopHaptics.Fallback).Play(HapticTypes.HeavyImpact);

    public void ShockPhoneTime(int milliseconds) =>
        Services.GetOr(DesktopHaptics.Fallback).Play(milliseconds >= 200 ? HapticTypes.HeavyImpact : milliseconds >= 60 ? HapticTypes.MediumImpact : HapticTypes.LightImpact);

    public void InitGameConfig(string version, Action<bool> fetched) => fetched(true);

    public string? GetConfigValue(string key) => Settings.GameParams.TryGetValue(key, out var v) ? v : null;

    public void Login(int type, Action<bool> done) => done(type == SocialLogin.SocialLoginType);

    public void GetUserInfo(int type, Action<bool, SocialLoginUserInfo?> done)
    {
        if (type != SocialLogin.SocialLoginType)
        {
            done(false, null);
            return;
        }
        var user = Environment.UserName;
        // The same desktop user is the same player; the token is new at every login, as a real one would be.
        var id = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + user)))[..28].ToLowerInvariant();
        done(true, new SocialLoginUserInfo { openId = "desktop-" + id, accessToken = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), nickname = user, avatarUrl = "" });
    }

    private void OpenPage(string title, string url)
    {
        // Headless there is nobody to look at a browser; a blank or odd address has nothing to open.
        if (Screen.IsWindowed && BrowserOpener.IsWebAddress(url) && OpenInBrowser(url))
        {
            Log.Info($"platform: opened {title} in the browser");
            return;
        }
        Log.Info($"platform: {title} shown in the game");
        PageShownInGame = url;
        PlatformPage.Show(title, url);
    }
}
