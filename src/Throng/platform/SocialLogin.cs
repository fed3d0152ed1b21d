namespace Throng.Platform;

using System.Text.Json;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// The social login: logs in through the SDK once and remembers the player's profile. The profile is kept as its
/// JSON in a file of its own in the data folder that only this user may read (the desktop's protected storage); a
/// plain copy found in the preference store under <see cref="PrefsKey"/> is moved there. The access token is never
/// logged.
/// </summary>
public static class SocialLogin
{
    public const string PrefsKey = Saves.LegacyProfileKey;
    public const string ProfileFile = "wechat_userinfo.json";
    public const int SocialLoginType = 1;

    private sealed class State
    {
        public bool Restored;
        public SocialLoginUserInfo? UserInfo;
        public Action? OnLoggedIn;
    }

    private static State S
    {
        get
        {
            var s = Services.Get<State>();
            if (!s.Restored)
            {
                s.Restored = true;
                s.UserInfo = Restore();
            }
            return s;
        }
    }

    public static SocialLoginUserInfo? UserInfo => S.UserInfo;

    public static bool isLoggedIn => S.UserInfo is { IsComplete: true };

    public static void Login(Action? onLoggedIn)
    {
        var s = S;
        s.OnLoggedIn = onLoggedIn;
        if (isLoggedIn)
        {
            Finish();
            return;
        }
        Log.Info("wechat: login");
        Platform.Login(SocialLoginType, ok =>
        {
            Log.Info($"wechat: login answered {ok}");
            if (!ok)
            {
                Finish();
                return;
            }
            Log.Info("wechat: asking for the profile");
            Platform.GetUserInfo(SocialLoginType, (result, info) =>
            {
                if (result)
                {
                    if (info is { IsComplete: true }) Store(info);
                    else Store(null);
                }
                Finish();
            });
        });
    }

    /// <summary>Test builds only: a fixed profile instead of the SDK's.</summary>
    public static void Login_Test(Action? onLoggedIn)
    {
        if (!Services.Get<GameTest>().isEnabled)
        {
            Log.Warn("wechat: the test login is for test builds only");
            onLoggedIn?.Invoke();
            return;
        }
        Store(new SocialLoginUserInfo { openId = "test-openid", accessToken = "test-token", nickname = "Tester", avatarUrl = "" });
        onLoggedIn?.Invoke();
    }

    private static void Finish()
    {
        var s = S;
        var cb = s.OnLoggedIn;
        s.OnLoggedIn = null;
        cb?.Invoke();
    }

    private static string ProfilePath => Path.Combine(DataFolder.Path, ProfileFile);

    private static void Store(SocialLoginUserInfo? info)
    {
        S.UserInfo = info;
        try
        {
            if (info == null)
            {
                if (File.Exists(ProfilePath)) File.Delete(ProfilePath);
                Log.Info("wechat: profile cleared");
                return;
            }
            WriteProtected(ProfilePath, JsonSerializer.Serialize(info, GameConfigs.Json));
            Log.Info($"wechat: profile of {info.nickname} kept");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warn($"wechat: the profile could not be kept: {e.Message}");
        }
    }

    private static SocialLoginUserInfo? Restore()
    {
        try
        {
            // A plain copy in the preference store moves to the protected file.
            if (Prefs.HasKey(PrefsKey) && Saves.LegacyProfile.ReadText(PrefsKey) is { } plain)
            {
                Prefs.DeleteKey(PrefsKey);
                Prefs.Flush();
                var moved = Parse(plain);
                if (moved is { IsComplete: true }) WriteProtected(ProfilePath, JsonSerializer.Serialize(moved, GameConfigs.Json));
                return moved is { IsComplete: true } ? moved : null;
            }
            return File.Exists(ProfilePath) ? Parse(File.ReadAllText(ProfilePath)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warn($"wechat: the kept profile could not be read: {e.Message}");
            return null;
        }
    }

    private static SocialLoginUserInfo? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<SocialLoginUserInfo>(text, GameConfigs.Json);
        }
        catch (JsonException)
        {
            Log.Warn("wechat: the kept profile is unreadable; logging in again");
            return null;
        }
    }

    // Created readable and writable by this user alone, before anything is written into it.
    private static void WriteProtected(string path, string text)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        File.Move(temp, path, overwrite: true);
    }
}
