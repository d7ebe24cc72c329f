using System.Numerics;
using SpaceBase.Engine;
using SpaceBase.Engine.Tween;

namespace SpaceBase.Game;

/// <summary>Placement with and without gravity, and the falls.</summary>
public partial class OrderContrl
{
    /// <summary>
    /// Places the object where it was let go: with gravity into a hand or head, a tube, a container, down
    /// a cliff or falling onto the ground line; without gravity as <see cref="SetVessels()"/>.
    /// </summary>
    public void SetVessels(bool UseGravity)
    {
        if (floating != null) floating.enabled = false;
        if (Box() is { } box) box.size = new Vector3(box.size.X, box.size.Y, PlacedDepth);
        if (!UseGravity)
        {
            SetVessels();
            return;
        }
        if (TakeThing()) return;
        if (type == ObjType.clothes)
        {
            float s = IsSmall() ? SmallScale : 1f;
            transform.TweenScale(new Vector3(s, s, s), 0.4f);
        }
        var tube = CanMovePipeline();
        if (tube != null)
        {
            PutInto(tube);
            return;
        }
        var area = CanMoveArea();
        var B = BoxBounds();
        float g = Ground().FutureYAboutGround(GetBoundsBottomPoint(B, transform));
        if (area != null)
        {
            if (float.IsNegativeInfinity(g))
            {
                PutInto(area);
                return;
            }
            float s = SrBounds().min.Y;
            float f = area.GetComponent<ObjProperty>()?.Collider2d is { } c ? c.bounds.min.Y : float.NegativeInfinity;
            if (MathF.Abs(s - g) > MathF.Abs(s - f))
            {
                PutInto(area);
                return;
            }
        }
        if (OnCliff()) return;
        PutOnGround();
        transform.TweenRotate(Vector3.Zero, 0.15f);

        var p = transform.position;
        Vector3 target;
        if (!float.IsNegativeInfinity(g))
        {
            float z = SortingOrder(new Vector2(0f, g));
            target = new Vector3(p.X, g + (B.max.Y - B.min.Y) * 0.5f + (p.Y - B.center.Y), z);
        }
        else
        {
            target = new Vector3(p.X, p.Y, SortingOrder(GetBoundsBottomPoint(SrBounds())));
        }
        Falled(target, target.Y);
    }

    /// <summary>
    /// Places the object without gravity: into a hand or head, into an area, down a cliff, or it stays
    /// where it is on the ground object at the depth of its height, hovering there in the hub and Neptune.
    /// </summary>
    public void SetVessels()
    {
        if (TakeThing()) return;
        var area = CanMoveArea();
        if (area != null && !area.CompareTag(LinearEquation.GroundTag))
        {
            SetOrderOfZ(Sr, area);
            PutInto(area);
        }
        else
        {
            if (OnCliff()) return;
            PutOnGround();
            transform.TweenRotate(Vector3.Zero, 0.15f);
            SetOrderOfZ(Sr, null);
        }
        if (InHubOrNeptune() && floating != null)
        {
            floating.oldPos = transform.position;
            floating.enabled = RestsLoose();
        }
    }

    /// <summary>
    /// The fall onto <paramref name="target"/>: the depth at once, then the height with a bounce, taking
    /// the free-fall time of the drop. Landed, or caught, it hovers where it is. <paramref name="Y"/> is not used.
    /// </summary>
    public void Falled(Vector3 target, float Y)
    {
        Kill(ref FalledTween);
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, target.Z);
        float c = BoxBounds().center.Y;
        var fall = transform.TweenMoveY(target.Y, FallSeconds(c, target.Y)).SetEase(Ease.OutBounce);
        fall.OnKill(() =>
        {
            if (ReferenceEquals(FalledTween, fall)) FalledTween = null;
            if (floating == null || !IsAlive) return;
            floating.oldPos = transform.position;
            floating.enabled = true;
        });
        FalledTween = fall;
    }

    /// <summary>A container's fall of the whole position onto <paramref name="target"/>, where it then rests.</summary>
    public void Falled(Vector3 target)
    {
        if (floating != null) floating.oldPos = target;
        Kill(ref FalledTween);
        float c = BoxBounds().center.Y;
        FalledTween = transform.TweenMove(target, FallSeconds(c, target.Y)).SetEase(Ease.OutBounce);
    }

    /// <summary>Free-fall time of a drop from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float FallSeconds(float from, float to) => MathF.Sqrt(MathF.Abs(from - to) * 2f / Gravity);

    private void PutInto(Transform holder)
    {
        LastParent = holder;
        transform.SetParent(holder, true);
    }

    /// <summary>The ground line of the object's own scene.</summary>
    private LinearEquation Ground() => LinearEquation.GetInstance(this);

    /// <summary>
    /// Puts the object on its own scene's ground object, or under its scene's root object when the scene
    /// has no ground, so that it is hidden with its scene.
    /// </summary>
    private void PutOnGround()
    {
        var holder = SceneGround() ?? SceneRoot();
        if (holder != null && !holder.IsChildOf(transform)) transform.SetParent(holder, true);
    }

    private Transform? SceneGround()
    {
        var g = SceneLookup.FindWithTag(this, LinearEquation.GroundTag);
        return g != null && ReferenceEquals(g.scene, gameObject.scene) ? g.transform : null;
    }

    /// <summary>The root object that carries the scene's name (the one hidden with the scene).</summary>
    private Transform? SceneRoot()
    {
        var scene = gameObject.scene;
        foreach (var r in scene.GetRootGameObjects())
            if (r.name == scene.name && r != gameObject) return r.transform;
        return null;
    }

    /// <summary>On the ground, at its scene's root object or at no parent: where a thing hovers freely.</summary>
    private bool RestsLoose()
    {
        var parent = transform.parent;
        return parent == null || parent.CompareTag(LinearEquation.GroundTag) || ReferenceEquals(parent, SceneRoot());
    }

    /// <summary>The bounds of the picture the object is measured by; its finger box when it has none.</summary>
    public Bounds SrBounds() => Sr != null && Sr.IsAlive ? Sr.bounds : BoxBounds();
}
