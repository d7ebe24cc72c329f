using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Lets a thing leave the holder it was placed in (a spawner's slot) once it has been moved: at the first
/// release after it is off its spot, it goes to the scene root where it is, hovers there, and this removes itself.
/// </summary>
public sealed class Detach : Behaviour
{
    // The spawner seats its item a hair below its origin; that still counts as on the spot.
    private const float OnSpot = 1e-4f;

    protected override void Update()
    {
        if (transform.localPosition.LengthSquared() <= OnSpot * OnSpot || !Input.GetMouseButtonUp(0)) return;
        transform.SetParent(null, true);
        Floating.Rest(GetComponent<Floating>());
        EngineObject.Destroy(this);
    }
}
