namespace Throng.City;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// One building of a location's scene piece, matched to its designer entry by object name: offered, built now or
/// standing from the record. Its look and path are its <see cref="Building"/>; a building that houses people
/// also has a <see cref="BuildingController"/> that makes pedestrians.
/// </summary>
public sealed class BuildingComponent : Component
{
    public const string ArtName = Building.ArtName, PlaceName = Building.PlaceName;
    public const float SCALE_BUILDING = 40;

    /// <summary>Radius of its footprint on the ground, for taps.</summary>
    public float _radius = 2.5f;
    public bool _isTutorial;
    public int MaxPedestrian { get; private set; }
    public float TimeSecondsGenerate { get; private set; }
    public bool IsBuilt { get; private set; }
    public bool IsOffered => Look.state == Building.State.Active && SceneObject.ActiveInHierarchy;
    public int Pokes { get; private set; }
    public float _levelCost;

    public Building Look => GetComponent<Building>() ?? SceneObject.AddComponent<Building>();
    public BuildingController? Controller => GetComponent<BuildingController>();
    public int CurrentPedestrian => Controller?.CurrentPedestrian ?? 0;

    /// <summary>Shown as already built (a step loaded from the record).</summary>
    public void Completed(int maxPedestrian, int startPedestrian, float timeSecondsGenerate)
    {
        Stand(maxPedestrian, timeSecondsGenerate);
        Look.state = Building.State.Ready;
        Controller?.Set(maxPedestrian, StartFor(startPedestrian), timeSecondsGenerate);
        Controller?.Completed();
        if (_isTutorial && Saves.BuildTutorial.Value == 4 && Controller != null) Services.Get<GameTimer>().AddFrameTimer(PointAtMe);
    }

    // The second visit: the city darkens and the camera shows this building, full; a tap on it ends the tutorial.
    private void PointAtMe()
    {
        if (!this.Exists() || Saves.BuildTutorial.Value != 4 || Controller is not { } c || !c.IsFullBuilding()) return;
        Services.Find<MetaGameController>()?.ToFadeImage();
        c.OnTutorial += OnDisableTutorialBuild;
        var cam = Services.Find<CameraControllerMetaGame>();
        cam?.ToMoveCameraOfObject(Transform.Position, null);
        cam?.ToScaleCameraOfObject(SCALE_BUILDING, null);
    }

    public void OnDisableTutorialBuild()
    {
        if (Saves.BuildTutorial.Value == 4) Saves.BuildTutorial.Value = 5;
        Services.Find<MetaGameController>()?.HideFadeImage();
        if (Controller is { } c) c.OnTutorial -= OnDisableTutorialBuild;
    }

    /// <summary>Built now: rises from the ground.</summary>
    public void Build(int maxPedestrian, int startPedestrian, float timeSecondsGenerate)
    {
        Stand(maxPedestrian, timeSecondsGenerate);
        Look.state = Building.State.Open;
        Controller?.Set(maxPedestrian, StartFor(startPedestrian), timeSecondsGenerate);
        Controller?.Build();
    }

    // The first visits' buildings start empty: the tutorial fills them when it wants to.
    private static int StartFor(int start) => Saves.BuildTutorial.Value is 1 or 2 or 3 ? 0 : start;

    /// <summary>Offered for the next build: its plot shows; the camera goes there when the price is met.</summary>
    public void Active(int cost, int maxCost, bool isCamMove)
    {
        if (IsBuilt) return;
        _levelCost = maxCost;
        SceneObject.SetActive(true);
        Look.state = Building.State.Active;
        if (isCamMove && cost >= maxCost) Services.Find<CameraControllerMetaGame>()?.ToMoveCameraOfObject(Transform.Position, null);
    }

    /// <summary>Hides the building this one replaces, or only its child of that name.</summary>
    public void HideObject(string replaced, string childName)
    {
        var parent = Transform.Parent;
        var other = parent?.Find(replaced);
        if (other == null) return;
        if (string.IsNullOrEmpty(childName))
        {
            other.SceneObject.GetComponent<BuildingController>()?.Retire();
            other.SceneObject.SetActive(false);
        }
        else other.FindDeep(childName)?.SceneObject.SetActive(false);
    }

    public void Hide()
    {
        Controller?.Retire();
        SceneObject.SetActive(false);
    }

    /// <summary>A tap on the building: it bounces, and one that houses people sends them to the ship.</summary>
    public void Poke()
    {
        Pokes++;
        if (IsBuilt) Look.Bounce();
        if (IsBuilt) Controller?.ToGoToTheShip();
    }

    private void Stand(int maxPedestrian, float timeSecondsGenerate)
    {
        MaxPedestrian = maxPedestrian;
        TimeSecondsGenerate = timeSecondsGenerate;
        IsBuilt = true;
        SceneObject.SetActive(true);
    }
}
