namespace Throng.Analytics;

/// <summary>
/// The four rewarded-video moments the ad facade reports, after their statistics went out, for whoever follows them
/// (held in the registry: <c>Services.Get&lt;VideoAdReports&gt;()</c>).
/// </summary>
public sealed class VideoAdReports
{
    public event Action<string>? Shown;
    public event Action<string>? Played;
    public event Action<string>? Succeeded;
    public event Action<string>? Failed;

    internal void RaiseShown(string adName) => Shown?.Invoke(adName);
    internal void RaisePlayed(string adName) => Played?.Invoke(adName);
    internal void RaiseSucceeded(string adName) => Succeeded?.Invoke(adName);
    internal void RaiseFailed(string adName) => Failed?.Invoke(adName);
}
