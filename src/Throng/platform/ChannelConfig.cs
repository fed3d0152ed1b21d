namespace Throng.Platform;

using System.Text.Json.Serialization;

/// <summary>One entry of gameconfig.json: what a distribution channel grants, shows and switches on.</summary>
public sealed class ChannelConfig
{
    [JsonInclude] public string channel = "";
    [JsonInclude] public int initCoin;
    [JsonInclude] public int initGems;
    [JsonInclude] public bool oppoHutui;
    [JsonInclude] public bool allUnlock;
    [JsonInclude] public bool wxLogin;
    [JsonInclude] public bool skipAd;
    [JsonInclude] public bool skipPlaqueAd;
    [JsonInclude] public bool tool;
    [JsonInclude] public string email = "";
    [JsonInclude] public bool limitShow;
}
