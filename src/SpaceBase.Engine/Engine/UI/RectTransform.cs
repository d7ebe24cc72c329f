using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// The layout rectangle of a UI object, kept beside its <see cref="Transform"/>. All values are in the
/// parent's local units (canvas units under a canvas: reference pixels before the scale factor).
/// <para>The rectangle's size is <c>(anchorMax − anchorMin) × parent size + sizeDelta</c>. The anchors mark
/// a reference point in the parent's rectangle (between the two anchor points, at this rectangle's pivot);
/// <see cref="anchoredPosition"/> is the pivot's offset from that point.</para>
/// <para>Relation to the Transform: the pivot sits at <c>transform.localPosition</c>, so
/// <c>localPosition.xy = reference point + anchoredPosition</c> (z is left to the Transform). Setting either
/// side updates the other: writing <see cref="anchoredPosition"/> (or anchors, pivot, size) moves
/// <c>localPosition</c> at once, and a <c>localPosition</c> written by other code (a tween, a re-parent) is
/// taken over the next time this rectangle is read or laid out. When the parent's rectangle changes (a
/// resized window), the anchored position is kept and the local position follows. Rotation and scale stay
/// the Transform's own and apply around the pivot.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    // Set once this rectangle has taken its first position, so a copy of it keeps its anchored position.
    private bool _initialised;

    // What the Transform held when last synchronised; a copy starts over.
    [NonSerialized] private bool _synced;
    [NonSerialized] private Transform? _parentSeen;
    [NonSerialized] private Vector2 _localSeen;
    [NonSerialized] private Vector2 _refSeen;

    public Vector2 anchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; ApplyTree(); } }

    public Vector2 anchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; ApplyTree(); } }

    /// <summary>The point the rectangle turns and scales around, as a fraction of its size (0,0 bottom left).</summary>
    public Vector2 pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; ApplyTree(); } }

    /// <summary>Size beyond the span between the anchors (the plain size when both anchors are one point).</summary>
    public Vector2 sizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; ApplyTree(); } }

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { Apply(); return _anchored; }
        set { Sync(); _anchored = value; Apply(); }
    }

    /// <summary><see cref="anchoredPosition"/> with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, transform.localPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = transform.localPosition;
            transform.localPosition = new Vector3(lp.X, lp.Y, value.Z);
            _localSeen = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Distance of the bottom-left corner from the lower anchor point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - offsetMin;
            Sync();
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            ApplyTree();
        }
    }

    /// <summary>Distance of the top-right corner from the upper anchor point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - offsetMax;
            Sync();
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            ApplyTree();
        }
    }

    public enum Axis { Horizontal, Vertical }

    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>Makes the rectangle <paramref name="size"/> long on one axis, whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        int i = (int)axis;
        var parent = ParentSize();
        var sd = _sizeDelta;
        float span = (_anchorMax[i] - _anchorMin[i]) * parent[i];
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        _sizeDelta = sd;
        ApplyTree();
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> in from it and <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool fromEnd = edge is Edge.Right or Edge.Top;
        float anchor = fromEnd ? 1f : 0f;
        if (horizontal)
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchored.X = fromEnd ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchored.Y = fromEnd ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        ApplyTree();
    }

    /// <summary>World corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Apply();
        var r = rect;
        var m = transform.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Screen-pixel corners (same order as <see cref="GetWorldCorners(Span{Vector3})"/>) through the canvas it is under.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        var canvas = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        for (int i = 0; i < 4; i++) corners[i] = Canvas.WorldToScreen(canvas, world[i]);
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom left): from the canvas down through the parent
    /// rectangles, with every scale and the canvas scale factor applied. A turned rectangle gives its upright box.
    /// </summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Rect.Enclosing(c);
    }

    /// <summary>True when the screen point lies in the (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Shapes2D.PolygonContains(c, screen);
    }

    /// <summary>Re-applies the layout of this rectangle and everything below it (the canvas does this every frame).</summary>
    public void ForceUpdateRectTransforms() => ApplyTree();

    // ---- layout --------------------------------------------------------------------------------

    internal static RectTransform? Of(Transform? t)
    {
        if (t is null) return null;
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform rt && rt.IsAlive) return rt;
        return null;
    }

    private RectTransform? ParentRect => Of(transform.parent);

    private Vector2 ParentSize() => ParentRect?.Size() ?? Vector2.Zero;

    private Vector2 Size() => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's local space.</summary>
    private Vector2 ReferencePoint()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.rect;
        var lo = pr.min + _anchorMin * pr.size;
        var hi = pr.min + _anchorMax * pr.size;
        return lo + (hi - lo) * _pivot;
    }

    /// <summary>Takes over a local position or parent that other code changed since the last look.</summary>
    private void Sync()
    {
        if (!IsAlive) return;
        var t = transform;
        var lp = t.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        var parent = t.parent;
        if (!_synced)
        {
            _synced = true;
            _parentSeen = parent;
            _refSeen = ReferencePoint();
            if (_initialised) { _localSeen = local; WriteLocal(_refSeen + _anchored); }
            else { _initialised = true; _anchored = local - _refSeen; _localSeen = local; }
            return;
        }
        if (!ReferenceEquals(parent, _parentSeen))
        {
            // Re-parented: the Transform's local position is what the move left behind.
            _parentSeen = parent;
            _refSeen = ReferencePoint();
            _anchored = local - _refSeen;
            _localSeen = local;
        }
        else if (local != _localSeen)
        {
            _anchored = local - _refSeen;
            _localSeen = local;
        }
    }

    /// <summary>Puts the pivot where the anchors and anchored position say.</summary>
    internal void Apply()
    {
        if (!IsAlive) return;
        Sync();
        _refSeen = ReferencePoint();
        WriteLocal(_refSeen + _anchored);
    }

    private void WriteLocal(Vector2 target)
    {
        var lp = transform.localPosition;
        if (MathF.Abs(lp.X - target.X) > 1e-4f || MathF.Abs(lp.Y - target.Y) > 1e-4f)
        {
            transform.localPosition = new Vector3(target, lp.Z);
            _localSeen = target;
        }
        else _localSeen = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Applies this rectangle, then the ones below it, whose reference points hang off this one's size.</summary>
    internal void ApplyTree()
    {
        Apply();
        ApplyChildren(transform);
    }

    private static void ApplyChildren(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var rt = Of(c);
            if (rt is null) continue;
            rt.Apply();
            ApplyChildren(c);
        }
    }
}
