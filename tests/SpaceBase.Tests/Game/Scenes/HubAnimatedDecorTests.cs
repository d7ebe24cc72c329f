/*
 * Checks that the hub's armatures play their action once on a tap and return to the idle "hd", and
 * that the hub camera carries a filled clothes catalogue.
 */
using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Skeletal;
using SpaceBase.Game;
using SpaceBase.Game.Scenes;

namespace SpaceBase.Tests.Game.Scenes;

public sealed class HubAnimatedDecorTests
{
    [Theory]
    [InlineData("Hub_Robot", "huishou", 100)]
    [InlineData("Hub_Dish", "zhuan", 112)]
    public void AHubArmatureStandsOnTheGroundPlaysItsActionOnceWhenTappedAndGoesBackToIdle(string name, string action, int frames)
    {
        using var host = ShellHost.Create().InHub();
        var go = host.Find(name);
        Assert.Equal(HubLayout.GroundY, go.transform.position.Y, 0.1);
        var arm = go.GetComponent<Armature>()!;
        Assert.Equal("hd", arm.CurrentState?.Name);

        // The dish stands beyond the first screen: bring it into view first.
        var cam = Camera.main!.transform;
        cam.position = new Vector3(go.transform.position.X, cam.position.Y, cam.position.Z);
        host.Step(2).Tap(name);
        // Held in a local because the armature moves on to another state, while the play count of
        // this one is read at the end.
        var state = arm.CurrentState!;
        Assert.Equal(action, state.Name);
        // Looks 10 frames before the expected end, then 16 later, 6 past it; for 100 frames that
        // is at 90 and 106.
        host.Step(frames - 10);
        Assert.Equal(action, arm.CurrentState!.Name);
        host.Step(16);
        Assert.Equal("hd", arm.CurrentState!.Name);
        Assert.Equal(1, state.CurrentPlayTimes);
        Assert.Empty(host.RealErrors());
    }

    [Fact]
    public void TheHubCameraCarriesTheClothesCatalogue()
    {
        using var host = ShellHost.Create().InHub();
        var cloth = Camera.main!.GetComponent<Cloth>();
        Assert.NotNull(cloth);
        // Six is a lower limit, so the catalogue can grow without breaking this.
        Assert.True(cloth!.Cloths_Dic.Count >= 6);
        Assert.Contains(host.InfoLines, l => l == $"Cloth: {cloth.Cloths_Dic.Count} clothes in the catalogue");
    }
}
