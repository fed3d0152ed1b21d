namespace Throng.Platform;

using System.Text.Json.Serialization;

/// <summary>The logged-in player's profile, kept as JSON in wechat_userinfo.json under these keys.</summary>
public sealed class WechatUserInfo
{
    [JsonInclude, JsonPropertyName("openid")] public string openid = "";
    [JsonInclude, JsonPropertyName("accesstoken")] public string accesstoken = "";
    [JsonInclude, JsonPropertyName("nickname")] public string nickname = "";
    [JsonInclude, JsonPropertyName("headimgUrl")] public string headimgUrl = "";

    [JsonIgnore] public bool IsComplete => !string.IsNullOrWhiteSpace(openid) && !string.IsNullOrWhiteSpace(accesstoken);
}
