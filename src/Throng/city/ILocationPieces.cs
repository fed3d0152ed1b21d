namespace Throng.City;

using Throng.Engine.Core;

/// <summary>
/// Builds a location's scene piece under the given root: the kit pieces its data names. The kit sits above the city,
/// so the home scene registers it (<c>Services.Set&lt;ILocationPieces&gt;</c>).
/// </summary>
public interface ILocationPieces
{
    LocationComponent Build(Location location, SceneObject root);
}
