using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The ground line of a scene: a polyline through the ground points, the children of the "Point" child of
/// the object tagged "Ground". For any x between the first and the last point it answers the height at
/// which a dropped thing comes to rest. The points are read each time the component is enabled.
/// </summary>
public sealed class LinearEquation : Behaviour
{
    public const string ObjectName = "GroundContrl";
    public const string GroundTag = "Ground";
    public const string PointName = "Point";

    /// <summary>The instance <see cref="GetInstance()"/> answered last.</summary>
    public static LinearEquation? _Instance { get; private set; }

    /// <summary>The ground-point parent, looked up on first use.</summary>
    public Transform? Point;

    /// <summary>The ground points in child order, as they were when the component was last enabled.</summary>
    public List<Transform> PointList = new();

    /// <summary>The ground line of any loaded scene; a new one on an object of its own when there is none.</summary>
    public static LinearEquation GetInstance() => GetInstance(null);

    /// <summary>
    /// The ground line of the caller's scene, else of any loaded scene; a new one on an object of its own when
    /// there is none. Searched afresh on every call: scenes come and go between drops.
    /// </summary>
    public static LinearEquation GetInstance(Component? caller)
    {
        LinearEquation? found = null;
        foreach (var le in GameObject.FindObjectsOfType<LinearEquation>())
        {
            if (caller is not null && caller.IsAlive && ReferenceEquals(le.gameObject.scene, caller.gameObject.scene)) { found = le; break; }
            found ??= le;
        }
        found ??= new GameObject(ObjectName).AddComponent<LinearEquation>();
        _Instance = found;
        return found;
    }

    /// <summary>The child "Point" of this scene's "Ground"-tagged object; none when the scene has no ground.</summary>
    public Transform? ParentPoint()
    {
        if (Point == null)
        {
            var ground = SceneLookup.FindWithTag(this, GroundTag);
            Point = ground != null ? ground.transform.Find(PointName) : null;
        }
        return Point;
    }

    protected override void OnEnable()
    {
        Point = null;
        ParentPoint();
        PointList.Clear();
        if (Point != null)
            foreach (var p in Point.Children) PointList.Add(p);
    }

    /// <summary>
    /// The ground height under <paramref name="pos"/>, or negative infinity when there is no ground line
    /// under it: left of the first point, right of the last, or below the line.
    /// </summary>
    public float FutureYAboutGround(Vector3 pos)
    {
        Vector2? right = null, left = null;
        float bestRight = float.MaxValue, bestLeft = float.MaxValue;
        foreach (var t in PointList)
        {
            if (t == null) continue;
            var p = t.position;
            float d = MathF.Abs(p.X - pos.X);
            if (pos.X < p.X)
            {
                if (d < bestRight) { bestRight = d; right = new Vector2(p.X, p.Y); }
            }
            else if (d < bestLeft)
            {
                bestLeft = d;
                left = new Vector2(p.X, p.Y);
            }
        }
        if (right is not { } r || left is not { } l) return float.NegativeInfinity;
        float h = LinearY(r, l, pos.X);
        return pos.Y >= h ? h : float.NegativeInfinity;
    }

    /// <summary>The y at <paramref name="x"/> of the straight line through A and B.</summary>
    public static float LinearY(Vector2 A, Vector2 B, float x) => (x - A.X) * (B.Y - A.Y) / (B.X - A.X) + A.Y;
}
