using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game.MiniGames.FindLaw;

/// <summary>
/// The effects of the find-the-pattern room: the sparkle on a filled slot (a template whose copies end
/// themselves) and the celebration of every third answer, stars and confetti over the whole room.
/// </summary>
public static class FindLawEffects
{
    public const string SparklePath = "FindLaw/Sparkle";
    public const int EffectOrder = 40;
    /// <summary>Between the slot's card and its picture: the twinkles spread out from behind the picture just named.</summary>
    public const int SparkleOrder = -5;

    private static readonly Color Star = Color.FromHex("#FFE36E"), White = Color.FromHex("#FFFFFF"),
        Pink = Color.FromHex("#FF8FC7"), Blue = Color.FromHex("#58B7FF"), Green = Color.FromHex("#5CD6A6"),
        Purple = Color.FromHex("#B58CFF"), Orange = Color.FromHex("#FF9F43");

    /// <summary>A ring of twinkles and a few stars round the filled slot; each copy removes itself.</summary>
    public static Template SparkleTemplate(string twinkle) => new(SparklePath, parent =>
    {
        var go = new GameObject("LawSparkle");
        if (parent is not null) go.transform.SetParent(parent, false);
        var ps = Burst(go, twinkle, Star, White, 22, (2.2f, 4.4f), (0.5f, 0.85f), (0.3f, 0.6f), 0f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.5f;
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.sortingOrder = SparkleOrder;
        var stars = new GameObject("Stars");
        stars.transform.SetParent(go.transform, false);
        // White and a pale gold only: the star picture is yellow already, and tints over it turn muddy.
        var st = Burst(stars, "Common/Fx/star", White, Color.FromHex("#FFF4C2"), 8, (2.4f, 3.6f), (0.6f, 0.9f), (0.25f, 0.4f), 0.2f);
        st.sortingOrder = SparkleOrder;
        st.shape.shapeType = ParticleSystemShapeType.Circle;
        st.shape.radius = 0.3f;
        return go;
    });

    /// <summary>The celebration under the room's root; its sound source sits on the same object.</summary>
    public static ParticleSystem Celebration(Transform root, string clip)
    {
        var go = new GameObject("Celebration");
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0f, 0.5f, -1f);
        var main = Burst(go, "Common/Fx/star", Star, White, 40, (4.5f, 8f), (1.1f, 1.7f), (0.4f, 0.85f), 0.5f);
        main.main.duration = 2f;
        main.shape.shapeType = ParticleSystemShapeType.Circle;
        main.shape.radius = 0.4f;
        var colours = new (Color A, Color B)[] { (Pink, Purple), (Blue, Green), (Star, Orange) };
        for (int i = 0; i < colours.Length; i++)
        {
            var c = new GameObject("Confetti_" + i);
            c.transform.SetParent(go.transform, false);
            c.transform.localPosition = new Vector3(0f, 5.2f, 0f);
            c.transform.localEulerAngles = new Vector3(90f, 0f, 0f); // the cone's axis pointing down
            var ps = Burst(c, "Common/Fx/dot", colours[i].A, colours[i].B, 0, (1f, 2.4f), (2.6f, 3.4f), (0.14f, 0.26f), 0.12f);
            ps.main.duration = 1.8f;
            ps.emission.rateOverTime = 24f;
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.radius = 10f;
            ps.shape.angle = 12f;
            ps.sizeOverLifetime.endMultiplier = 0.6f;
        }
        var sound = go.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = Resources.Load<AudioClip>(clip);
        return main;
    }

    // One shot that never loops: it plays when asked, then stops by itself.
    private static ParticleSystem Burst(GameObject go, string sprite, Color a, Color b, int count,
        (float, float) speed, (float, float) life, (float, float) size, float gravity)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.Load<Sprite>(sprite);
        ps.sortingOrder = EffectOrder;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.25f;
        ps.main.startSpeed = new ParticleRange(speed.Item1, speed.Item2);
        ps.main.startLifetime = new ParticleRange(life.Item1, life.Item2);
        ps.main.startSize = new ParticleRange(size.Item1, size.Item2);
        ps.main.startColor = new ParticleColorRange(a, b);
        ps.main.gravityModifier = gravity;
        ps.main.maxParticles = 120;
        ps.emission.rateOverTime = 0f;
        if (count > 0) ps.emission.SetBursts(new ParticleBurst(0f, count));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endMultiplier = 0.1f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = White.WithAlpha(0.75f);
        return ps;
    }
}
