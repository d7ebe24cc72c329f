/*
 * Keeps the geometry of the object tree: each node stores a local position, rotation and scale,
 * and works out its world matrix and rotation only when they are read. Local setters end in
 * MarkDirty, which walks down the subtree; world getters go through Refresh, which climbs to the
 * nearest clean ancestor and rebuilds on the way back. World setters convert into the parent's
 * space and then use the local setters. SetParent keeps the child lists and the scene's root list
 * in step, while Angles converts between degrees and quaternions.
 */
using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// Position, rotation (full 3D Euler angles in degrees, applied z, then x, then y) and scale of an object,
/// relative to its parent. The world matrix is cached and recomputed only after a change up the chain.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    /// <summary>
    /// Degrees as last set, not wrapped. _localRotation holds the same turn as a quaternion, so a
    /// setter that writes one must write the other.
    /// </summary>
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While a transform is dirty its whole subtree is too, since refreshing a child refreshes its
    /// ancestors first. Starts true so that the first read builds the cache.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner)
    {
        Attach(owner);
    }

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches notice moves cheaply.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// The live list, not a copy: re-parenting a child while enumerating it with foreach throws.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => new(Angles.Normalize360(_localEuler.X), Angles.Normalize360(_localEuler.Y), Angles.Normalize360(_localEuler.Z));
        set { _localEuler = value; _localRotation = Angles.FromEuler(value); MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localEuler = Angles.ToEuler(_localRotation); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to get the
        // local part.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get
        {
            // A root returns its stored angles; below a parent they are extracted from the
            // quaternion, so a pitch of 100 can read back as the equivalent (80, 180, 180).
            if (_parent is null) return localEulerAngles;
            var e = Angles.ToEuler(rotation);
            return new(Angles.Normalize360(e.X), Angles.Normalize360(e.Y), Angles.Normalize360(e.Z));
        }
        set => rotation = Angles.FromEuler(value);
    }

    /// <summary>Approximate world scale: the product of local scales up the chain (exact without skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 WorldMatrix { get { Refresh(); return _world; } }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Moves along world axes: under an unrotated parent of scale 2, a delta of 1 changes
    /// localPosition by 0.5.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Adds to the unwrapped angles axis by axis: 350 plus 30 is stored as 380 and read back as 20.
    /// </summary>
    public void Rotate(Vector3 eulerDelta) => localEulerAngles = _localEuler + eulerDelta;

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position, rotation
    /// and (approximately) scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // tree intact. A cycle would make every upward walk endless.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"{name} cannot become its own descendant");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Must be read before the links change, as these values come from the old parent chain.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var go = gameObject;
        if (_parent is null) go.scene.RemoveRoot(go);
        else _parent._children.Remove(this);

        _parent = newParent;
        if (newParent is null)
        {
            go.scene.AddRoot(go);
        }
        else
        {
            newParent._children.Add(this);
            if (!ReferenceEquals(newParent.gameObject.scene, go.scene)) MoveToScene(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Writes the field without marking dirty; the setters below do that. World scale 6
            // under a parent of scale 2 gives 3, and a zero parent scale leaves the world scale as
            // the local one.
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            rotation = worldRot;
            position = worldPos;
        }
        // Needed when local values are kept: they are unchanged, but the world matrix now depends
        // on another parent.
        MarkDirty();
        go.World.Lifecycle.RefreshActive(go);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void MoveToScene(Scene scene)
    {
        gameObject.scene = scene;
        foreach (var c in _children) c.MoveToScene(scene);
    }

    public int GetSiblingIndex()
        => _parent is null ? gameObject.scene.RootsList.IndexOf(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.scene.MoveRoot(gameObject, index); return; }
        _parent._children.Remove(this);
        // The count is taken after the removal, so the largest allowed index appends;
        // SetAsLastSibling relies on this clamp. Version stays the same, as order does not affect
        // the matrix.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a child name or a path of names ("a/b/c"); inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first match in sibling order and never backtracks: with two children named
            // "a", "a/b" searches only the first.
            foreach (var c in t._children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        Version++;
        // An already dirty transform still passes the change down, because descendants' Version
        // must rise on each change, not just the first.
        if (_dirty) { foreach (var c in _children) c.MarkDirtyFromParent(); return; }
        _dirty = true;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        _dirty = true;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Row-vector order: local is applied first, then the parent, whose getter refreshes it
            // if needed.
            _world = local * _parent.WorldMatrix;
            _worldRotation = _parent.rotation * _localRotation;
        }
        _dirty = false;
    }
}

/// <summary>Degree helpers for the engine's Euler convention (z, then x, then y).</summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Normalize360(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        // A tiny negative angle plus 360 can round to exactly 360, which would break the half-open
        // range. Ordinary cases: -30 gives 330, 725 gives 5.
        return a >= 360f ? 0f : a;
    }

    /// <summary>Signed angle in (-180, 180].</summary>
    public static float Normalize180(float a)
    {
        a = Normalize360(a);
        return a > 180f ? a - 360f : a;
    }

    public static Quaternion FromEuler(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw(Y)·pitch(X)·roll(Z).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN, so the pitch is pinned
        // to plus or minus 90 degrees.
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(x * Rad2Deg, y * Rad2Deg, z * Rad2Deg);
    }
}
