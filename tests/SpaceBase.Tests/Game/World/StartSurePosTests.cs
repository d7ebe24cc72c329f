using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Tests.Game.WorldObjects;

/// <summary>The main camera shows y -5 to 5, so the screen's top is at 5 and z = 1 - |foot - 5| / 10.</summary>
public sealed class StartSurePosTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Transform Main => _rig.Root("Main");

    /// <summary>A dome at world (2, -1), local (1, -2) under a base at (1, 1): a 2-unit sprite, a lower 1-unit one below it, and a 3D box.</summary>
    private GameObject Dome(Gift mode, bool withRenderers = true)
    {
        var parent = WorldRig.Child("base", Main, new Vector3(1f, 1f, 0f));
        var dome = WorldRig.Child("dome", parent.transform, new Vector3(2f, -1f, 0.3f));
        if (withRenderers)
        {
            var own = dome.AddComponent<SpriteRenderer>();
            own.sprite = new Sprite("dome", null, new Vector2(200f, 200f)); // bottom at -2
            WorldRig.Sprite("door", dome.transform, new Vector3(2.5f, -2.5f, 0f)); // bottom at -3, centre x 2.5
        }
        dome.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 0.2f); // bottom at -3 around x 2
        dome.AddComponent<StartSurePos>().accordingto = mode;
        return dome;
    }

    [Theory]
    [InlineData(Gift.Renderer, 0.2f)]      // lowest renderer bottom: -3
    [InlineData(Gift.Collider, 0.2f)]      // the box's bottom: -3
    [InlineData(Gift.Position, 0.4f)]      // world position: -1
    [InlineData(Gift.LocalPosition, 0.3f)] // local position: -2
    public void EachModeFindsItsFoot_AndTheComponentGoesAfterPlacing(Gift mode, float z)
    {
        var dome = Dome(mode);
        _rig.Host.Step();
        Assert.Equal(z, dome.transform.position.Z, 4);
        Assert.Equal(new Vector2(2f, -1f), new Vector2(dome.transform.position.X, dome.transform.position.Y));
        Assert.Null(dome.GetComponent<StartSurePos>());
    }

    [Fact]
    public void LocalPositionIsMeasuredInTheParent()
    {
        var parent = WorldRig.Child("base", Main, new Vector3(0f, -6f, 0f));
        var rock = WorldRig.Child("rock", parent.transform, Vector3.Zero);
        rock.transform.localPosition = new Vector3(0f, 2f, 0f);
        rock.AddComponent<StartSurePos>().accordingto = Gift.LocalPosition;
        _rig.Host.Step();
        Assert.Equal(0.7f, rock.transform.position.Z, 4); // local y 2, not world y -4 (which would give 0.1)
    }

    [Fact]
    public void WithoutAnyRenderer_TheDepthIsZero()
    {
        var dome = Dome(Gift.Renderer, withRenderers: false);
        _rig.Host.Step();
        Assert.Equal(0f, dome.transform.position.Z);
        Assert.Null(dome.GetComponent<StartSurePos>());
    }

    [Fact]
    public void HiddenAndSwitchedOffRenderersHaveNoFoot()
    {
        var dome = Dome(Gift.Renderer);
        dome.transform.Find("door")!.gameObject.SetActive(false);
        _rig.Host.Step();
        Assert.Equal(0.3f, dome.transform.position.Z, 4); // the dome's own bottom, -2

        var other = Dome(Gift.Renderer);
        other.transform.Find("door")!.GetComponent<SpriteRenderer>()!.enabled = false;
        other.GetComponent<SpriteRenderer>()!.enabled = false;
        _rig.Host.Step();
        Assert.Equal(0f, other.transform.position.Z);
    }

    [Fact]
    public void TheScreensTopIsTakenFromTheObjectsOwnSceneCamera()
    {
        var area = _rig.Add("Mars");
        WorldRig.MakeCamera(area, new Vector3(0f, 20f, -10f)); // its top is at 25
        var rock = WorldRig.Child("rock", area, new Vector3(0f, 22f, 0f));
        rock.AddComponent<StartSurePos>().accordingto = Gift.Position;
        _rig.Host.Step();
        Assert.Equal(0.7f, rock.transform.position.Z, 4);
    }
}
