namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// One building of a location's scene piece, matched to its designer entry by object name. Its look is the child
/// "Art"; "Place" is its build place (a plot marker) while it is offered. Built ones stand; a new build rises.
/// </summary>
public sealed class BuildingComponent : Component
{
    public const string ArtName = "Art", PlaceName = "Place";
    private const float RiseSeconds = 0.6f;

    /// <summary>Radius of its footprint on the ground, for taps.</summary>
    public float _radius = 2.5f;
    public int MaxPedestrian { get; private set; }
    public int CurrentPedestrian { get; private set; }
    public float TimeSecondsGenerate { get; private set; }
    public bool IsBuilt { get; private set; }
    public bool IsOffered => Place is { ActiveSelf: true };
    public int Pokes { get; private set; }

    private float _rise = 1;

    private SceneObject? Art => Transform.Find(ArtName)?.SceneObject;
    private SceneObject? Place => Transform.Find(PlaceName)?.SceneObject;

    /// <summary>Shown as already built (a step loaded from the record).</summary>
    public void Completed(int maxPedestrian, int startPedestrian, float timeSecondsGenerate)
    {
        Stand(maxPedestrian, startPedestrian, timeSecondsGenerate);
        _rise = 1;
        Grow(1);
    }

    /// <summary>Built now: rises from the ground.</summary>
    public void Build(int maxPedestrian, int startPedestrian, float timeSecondsGenerate)
    {
        Stand(maxPedestrian, startPedestrian, timeSecondsGenerate);
        _rise = 0;
        Grow(0.05f);
    }

    /// <summary>Offered for the next build: its plot shows; the camera goes there when the price is met.</summary>
    public void Active(int cost, int maxCost, bool isCamMove)
    {
        if (IsBuilt) return;
        SceneObject.SetActive(true);
        Art?.SetActive(false);
        Place?.SetActive(true);
        if (isCamMove && cost >= maxCost) CameraControllerMetaGame.Instance?.ToMoveCameraOfObject(Transform.Position, null);
    }

    /// <summary>Hides the building this one replaces, or only its child of that name.</summary>
    public void HideObject(string replaced, string childName)
    {
        var parent = Transform.Parent;
        var other = parent?.Find(replaced);
        if (other == null) return;
        if (string.IsNullOrEmpty(childName)) other.SceneObject.SetActive(false);
        else other.FindDeep(childName)?.SceneObject.SetActive(false);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>A tap on the building: it bounces.</summary>
    public void Poke()
    {
        Pokes++;
        if (IsBuilt && _rise >= 1) _rise = 0.75f;
    }

    private void Stand(int maxPedestrian, int startPedestrian, float timeSecondsGenerate)
    {
        MaxPedestrian = maxPedestrian;
        CurrentPedestrian = startPedestrian;
        TimeSecondsGenerate = timeSecondsGenerate;
        IsBuilt = true;
        SceneObject.SetActive(true);
        Place?.SetActive(false);
        Art?.SetActive(true);
    }

    protected override void Update()
    {
        if (_rise >= 1) return;
        _rise = MathF.Min(1, _rise + Engine.Time.Time.DeltaTime / RiseSeconds);
        // A little overshoot: the roof bumps up and settles.
        var t = _rise;
        var s = 1 + MathF.Sin(t * MathF.PI) * 0.12f * (1 - t);
        Grow(MathF.Max(0.05f, MathF.Min(t * 1.6f, 1) * s));
    }

    private void Grow(float height)
    {
        var art = Art;
        if (art != null) art.Transform.LocalScale = new Vector3(1, height, 1);
    }
}
