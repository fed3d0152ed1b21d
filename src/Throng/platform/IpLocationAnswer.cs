namespace Throng.Platform;

/// <summary>The location service's last answer, or none; held in the registry.</summary>
public sealed class IpLocationAnswer
{
    public IpLocationInfo? Info;
}
