using System.Numerics;
using SpaceBase.Engine;

namespace SpaceBase.Game;

/// <summary>
/// Spawns the current effect template at a position. The template is class-wide: it keeps whatever
/// the last scene set; the spawned effects end themselves.
/// </summary>
public sealed class FxMagr : Behaviour
{
    public const string ObjectName = "FxManager";

    private static FxMagr? _Instance;
    private static World? s_instanceWorld;

    /// <summary>The effect template; a scene's game controller sets it before its first spawn.</summary>
    public static Template? Fx { get; set; }

    public static FxMagr GetInstance()
    {
        if (_Instance == null || !ReferenceEquals(s_instanceWorld, World.Current))
        {
            _Instance = new GameObject(ObjectName).AddComponent<FxMagr>();
            s_instanceWorld = World.Current;
        }
        return _Instance!;
    }

    /// <summary>A new copy of the template at <paramref name="position"/>, its particles playing; none without a live template.</summary>
    public GameObject? Clone(Vector3 position)
    {
        // A template from a scene that has since been unloaded is dead: there is nothing to copy.
        if (Fx is not { IsUsable: true })
        {
            Log.Info("FxMagr: no effect template is set");
            return null;
        }
        var copy = Instantiate(Fx);
        copy.transform.position = position;
        var particles = copy.GetComponentInChildren<ParticleSystem>();
        particles?.Play();
        return copy;
    }
}
