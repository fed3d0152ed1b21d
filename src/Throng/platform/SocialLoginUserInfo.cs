namespace Throng.Platform;

using System.Text.Json.Serialization;

/// <summary>The logged-in player's profile, kept as JSON in wechat_userinfo.json under these keys.</summary>
public sealed class SocialLoginUserInfo
{
    [JsonInclude, JsonPropertyName("openid")] public string openId = "";
    [JsonInclude, JsonPropertyName("accesstoken")] public string accessToken = "";
    [JsonInclude, JsonPropertyName("nickname")] public string nickname = "";
    [JsonInclude, JsonPropertyName("headimgUrl")] public string avatarUrl = "";

    [JsonIgnore] public bool IsComplete => !string.IsNullOrWhiteSpace(openId) && !string.IsNullOrWhiteSpace(accessToken);
}
