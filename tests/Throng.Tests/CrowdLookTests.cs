namespace Throng.Tests;

using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Infrastructure;

/// <summary>The store's skin and colour choices change what the player's members look like; enemies keep theirs.</summary>
public class CrowdLookTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Default", "DefaultColor")]
    [InlineData("Ninja", "Mint")]
    [InlineData("Robot", "Sunset")]
    [InlineData("NoSuchSkin", "NoSuchColour")]
    public void PlayerMembersWearTheSelectedSkinAndColour(string skin, string colour)
    {
        Saves.SelectedStoreItem.Value = skin;
        Saves.SelectedStoreItemColor.Value = colour;
        _game.BootToHome();
        var crowd = LevelSession.Current.CrowdPlayer!;
        crowd.AddHumanBatch(5);
        _game.Host.Step(10);

        // An id the store does not know falls back to the default figure and the template colour.
        var expectedSkin = HumanArt.ForSkin(skin) != null ? skin : "Default";
        foreach (var h in crowd.Humans)
        {
            Assert.StartsWith(expectedSkin + ".", h.Renderer!.Mesh!.Name);
            if (CrowdArt.ColorMaterial(colour) is { } material) Assert.Same(material, h.Renderer.Material);
        }
        // One material per colour keeps the crowd drawn in a handful of instanced batches.
        Assert.Single(crowd.Humans.Select(h => h.Renderer!.Material).Distinct());
    }
}
