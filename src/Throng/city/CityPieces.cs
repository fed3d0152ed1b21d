namespace Throng.City;

using Throng.Engine.Core;

/// <summary>The city kit's location pieces, for the location screen.</summary>
public sealed class CityPieces : ILocationPieces
{
    public LocationComponent Build(Location location, SceneObject root) => CityTemplates.Build(location, root);
}
