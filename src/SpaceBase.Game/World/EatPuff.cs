using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// The template "eat": the soft puff that marks a bite and a spawner's new item. One copy per scene,
/// named "Eat", moved to where it is needed and played again.
/// </summary>
public static class EatPuff
{
    /// <summary>Drawn above everything that lies in the world, below what a finger carries.</summary>
    public const int Order = 45;

    /// <summary>Registers the template under "eat" in the running world and answers it.</summary>
    public static Template Register() => Templates.Register(ObjProperty.EatTemplate, Build);

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject(ObjProperty.EatTemplate);
        if (parent is not null) go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Resources.Load<Sprite>("Common/Fx/puff");
        ps.sortingOrder = Order;
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new ParticleRange(0.35f, 0.6f);
        ps.main.startSpeed = new ParticleRange(1.5f, 3f);
        ps.main.startSize = new ParticleRange(0.45f, 0.8f);
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 10));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.25f;
        ps.SizeThenFade(0.6f, 1.4f);
        return go;
    }
}
