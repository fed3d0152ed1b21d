namespace Throng.Ads;
/// <summary>How a request to the publisher SDK's ad service ended.</summary>
public enum ADResult
{
    NotReady = -1,
    Success = 0,
    Failed = 1,
}
