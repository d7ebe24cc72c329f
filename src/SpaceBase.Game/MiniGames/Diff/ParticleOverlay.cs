using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames.Diff;

/// <summary>
/// Shows the particles of a world particle system as pictures on an overlay canvas (whose units are
/// screen pixels), so that an effect that belongs to a tile is seen above the interface: the world is
/// drawn beneath every canvas. The system itself lives on a layer the camera does not draw.
/// </summary>
public sealed class ParticleOverlay : Behaviour
{
    public ParticleSystem? Source;

    /// <summary>The picture of every particle; its colour comes from the particle.</summary>
    public Sprite? Picture;

    private readonly List<Image> _pool = new();

    protected override void LateUpdate()
    {
        int shown = 0;
        var cam = Camera.main;
        var canvas = GetComponentInParent<Canvas>();
        if (Source != null && Source!.isActiveAndEnabled && cam != null && canvas != null)
        {
            float scale = canvas!.scaleFactor;
            float pixelsPerUnit = cam!.pixelHeight / (2f * cam.orthographicSize);
            var particles = Source.particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var world = Source.GetWorldPosition(p);
                var screen = cam.WorldToScreenPoint(world);
                if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) continue;
                var image = Take(shown++);
                image.transform.position = new Vector3(screen.X, screen.Y, 0f);
                float size = scale > 0f ? p.size * pixelsPerUnit / scale : 0f;
                image.rectTransform.sizeDelta = new Vector2(size, size);
                image.color = p.color;
            }
        }
        for (int i = shown; i < _pool.Count; i++)
            if (_pool[i].gameObject.activeSelf) _pool[i].gameObject.SetActive(false);
    }

    private Image Take(int i)
    {
        if (i < _pool.Count)
        {
            var old = _pool[i];
            if (!old.gameObject.activeSelf) old.gameObject.SetActive(true);
            return old;
        }
        var go = new GameObject("Particle");
        go.layer = gameObject.layer;
        go.transform.SetParent(transform, false);
        var image = go.AddComponent<Image>();
        image.sprite = Picture;
        image.raycastTarget = false;
        image.preserveAspect = true;
        _pool.Add(image);
        return image;
    }
}
