using System.Runtime.CompilerServices;
using SpaceBase.Engine;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// Class-wide state that belongs to one run: each world gets its own value, made on first use, so a new
/// run in the same process (the tests, a second host) starts clean instead of inheriting the last one's.
/// </summary>
internal sealed class PerRun<T>(Func<T> create) where T : class
{
    private readonly ConditionalWeakTable<World, T> _values = new();

    public T Value => _values.GetValue(World.Current, _ => create());
}
