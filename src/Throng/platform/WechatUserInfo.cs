namespace Throng.Platform;

using System.Text.Json.Serialization;

/// <summary>The logged-in player's profile, kept as JSON with these member names.</summary>
public sealed class WechatUserInfo
{
    [JsonInclude] public string openid = "";
    [JsonInclude] public string accesstoken = "";
    [JsonInclude] public string nickname = "";
    [JsonInclude] public string headimgUrl = "";

    [JsonIgnore] public bool IsComplete => !string.IsNullOrWhiteSpace(openid) && !string.IsNullOrWhiteSpace(accesstoken);
}
