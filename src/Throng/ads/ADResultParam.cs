namespace Throng.Ads;
/// <summary>What the publisher SDK tells about a shown ad besides its result.</summary>
public sealed class ADResultParam
{
    public static readonly ADResultParam None = new(0);

    private readonly int _ecpm;

    public ADResultParam(int ecpm) => _ecpm = ecpm;

    /// <summary>The eCPM the shown video earned.</summary>
    public int GetEcpm() => _ecpm;
}
