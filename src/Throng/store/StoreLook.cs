namespace Throng.Store;

using Throng.Crowd;

/// <summary>Dresses the waiting player crowd in the skin and colour chosen in the store, so the choice shows at once.</summary>
public static class StoreLook
{
    public static void Refresh()
    {
        var crowd = LevelSession.Current.CrowdPlayer;
        if (crowd == null || crowd.IsDestroyed) return;
        foreach (var a in crowd.SceneObject.GetComponentsInChildren<HumanMeshAnimator>(includeInactive: true)) a.Reskin();
        foreach (var c in crowd.SceneObject.GetComponentsInChildren<HumanSkinColor>(includeInactive: true)) c.Apply();
    }
}
