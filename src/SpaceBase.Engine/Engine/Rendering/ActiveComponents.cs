using System.Runtime.CompilerServices;

namespace SpaceBase.Engine;

/// <summary>
/// Per-world lists of the active renderers, cameras, colliders and canvases of the loaded scenes (and the
/// kept scene). Hosts read them every frame instead of walking the object tree.
/// </summary>
public static class ActiveComponents
{
    private static readonly ConditionalWeakTable<World, Registry> s_registries = new();

    public static ActiveSet<Renderer> Renderers(World world) => Of(world).Renderers;
    public static ActiveSet<Camera> Cameras(World world) => Of(world).Cameras;
    public static ActiveSet<Collider> Colliders(World world) => Of(world).Colliders;
    public static ActiveSet<Collider2D> Colliders2D(World world) => Of(world).Colliders2D;
    public static ActiveSet<Canvas> Canvases(World world) => Of(world).Canvases;

    internal static Registry Of(World world) => s_registries.GetValue(world, static w => new Registry(w));

    /// <summary>Everything the rendering, physics and UI parts keep per world.</summary>
    internal sealed class Registry(World world)
    {
        public World World { get; } = world;
        public readonly ActiveSet<Renderer> Renderers = new();
        public readonly ActiveSet<Camera> Cameras = new();
        public readonly ActiveSet<Collider> Colliders = new();
        public readonly ActiveSet<Collider2D> Colliders2D = new();
        public readonly ActiveSet<Canvas> Canvases = new();

        /// <summary>UI work that runs once per frame (layout, touches to buttons); made by the first canvas.</summary>
        internal UiSystem? Ui;
        private int _particleSeeds;

        /// <summary>A different, reproducible seed for each particle system of a run.</summary>
        public int NextParticleSeed() => unchecked(World.Random.Seed * 7919 + ++_particleSeeds * 104729);
    }
}
