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

    private Floating? _floating;

    protected override void Start() => _floating = GetComponent<Floating>();

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || OffSpot().LengthSquared() <= OnSpot * OnSpot) return;
        transform.SetParent(null, true);
        Floating.Rest(_floating);
        EngineObject.Destroy(this);
    }

    // A hovering item bobs around its spot without having been moved: judge it by where it rests.
    private System.Numerics.Vector3 OffSpot()
    {
        if (_floating == null || !_floating.isActiveAndEnabled || transform.parent == null) return transform.localPosition;
        return transform.parent.InverseTransformPoint(_floating.oldPos);
    }
}
