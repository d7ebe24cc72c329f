using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Gives a piece of static scenery the depth that the depth rule gives carried things standing at its
/// foot, before its first frame, then removes itself. Characters whose feet are lower on the screen than
/// a dome's foot are drawn in front of it, higher ones behind.
/// </summary>
public sealed class StartSurePos : Behaviour
{
    /// <summary>How the foot point is found.</summary>
    public Gift accordingto = Gift.Renderer;
    /// <summary>The foot point; its y stays the largest float when nothing was found.</summary>
    public Vector3 Center = new(0f, float.MaxValue, 0f);

    protected override void Start()
    {
        FindCenter();
        float z = 0f;
        if (Center.Y != float.MaxValue)
        {
            var cam = SceneLookup.MainCamera(this);
            if (cam == null)
            {
                Log.Info($"StartSurePos \"{name}\": no camera to measure the screen's top from");
                DestroyImmediate(this);
                return;
            }
            float top = cam.ScreenToWorldPoint(new Vector3(0f, Screen.height, 0f)).Y;
            z = 1f - MathF.Abs(Center.Y - top) / 10f;
        }
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, z);
        DestroyImmediate(this);
    }

    private void FindCenter()
    {
        switch (accordingto)
        {
            case Gift.Renderer:
                var renderers = new List<Renderer>();
                var own = GetComponent<Renderer>();
                if (own != null) renderers.Add(own);
                CommonUtil.FindChildAll(transform, ref renderers);
                foreach (var r in renderers)
                {
                    // Something switched off or hidden draws nothing, so it has no foot.
                    if (!r.isActiveAndEnabled) continue;
                    var b = r.bounds;
                    if (b.min.Y < Center.Y) Center = new Vector3(b.center.X, b.min.Y, b.center.Z);
                }
                break;
            case Gift.Collider:
                var box = GetComponent<Collider>();
                if (box != null && box.isActiveAndEnabled)
                {
                    var b = box.bounds;
                    Center = new Vector3(b.center.X, b.min.Y, b.center.Z);
                    break;
                }
                var shape = GetComponent<Collider2D>();
                if (shape != null && shape.isActiveAndEnabled)
                {
                    var b = shape.bounds;
                    Center = new Vector3(b.center.X, b.min.Y, b.center.Z);
                }
                break;
            case Gift.Position:
                var p = transform.position;
                Center = new Vector3(p.X, p.Y, 0f);
                break;
            case Gift.LocalPosition:
                var lp = transform.localPosition;
                Center = new Vector3(lp.X, lp.Y, 0f);
                break;
        }
    }
}
