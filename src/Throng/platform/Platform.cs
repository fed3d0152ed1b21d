namespace Throng.Platform;

using Throng.Engine.Core;

/// <summary>The platform's services the game reaches: leaving the game and the legal pages. Logs only for now.</summary>
public static class Platform
{
    public static void Exit() => Log.Info("platform: exit");

    public static void OpenPrivacyPolicy() => Log.Info("platform: privacy policy");

    public static void OpenUserAgreement() => Log.Info("platform: user agreement");
}
