namespace Throng.Flow;

/// <summary>Something on screen that the back key closes (a pop-up, a screen with a close or back button).</summary>
public interface IBackHandler
{
    /// <summary>Does what the thing's own close or back button does.</summary>
    void OnBack();
}
