/*
 * Holds one channel's JSON values; System.Text.Json skips public fields by default, hence
 * JsonInclude on each, and an absent key leaves the field's initial value.
 */
namespace Throng.Platform;

using System.Text.Json.Serialization;

/// <summary>One entry of gameconfig.json: what a distribution channel grants, shows and switches on.</summary>
public sealed class ChannelConfig
{
    [JsonInclude, JsonPropertyName("channel")] public string channel = "";
    [JsonInclude, JsonPropertyName("initCoin")] public int initCoin;
    [JsonInclude, JsonPropertyName("initGems")] public int initGems;
    /// <summary>
    /// Read from "oppoHutui"; while false, ButtonOppoCrossPromotion destroys its own object in
    /// Start.
    /// </summary>
    [JsonInclude, JsonPropertyName("oppoHutui")] public bool oppoCrossPromotion;
    [JsonInclude, JsonPropertyName("allUnlock")] public bool allUnlock;
    /// <summary>
    /// Filled from "wxLogin"; a key named "socialLogin" would not set it.
    /// </summary>
    [JsonInclude, JsonPropertyName("wxLogin")] public bool socialLogin;
    [JsonInclude, JsonPropertyName("skipAd")] public bool skipAd;
    [JsonInclude, JsonPropertyName("skipPlaqueAd")] public bool skipPlaqueAd;
    [JsonInclude, JsonPropertyName("tool")] public bool tool;
    [JsonInclude, JsonPropertyName("email")] public string email = "";
    [JsonInclude, JsonPropertyName("limitShow")] public bool limitShow;
}
