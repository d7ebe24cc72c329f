using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SpaceBase.Engine.Android;

/// <summary>A call across the bridge that cannot be made: an unknown class, method or field, or a plugin that threw.</summary>
public sealed class JavaException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The desktop side of one Java class: one object per world stands for the class itself. Its public
/// instance methods are the class's static methods and its public properties the static fields, both by
/// their Java names; <see cref="New"/> makes the objects that stand for the class's instances.
/// </summary>
public abstract class JavaClassPeer
{
    /// <summary>The Java name the peer was registered under.</summary>
    public string JavaName { get; internal set; } = "";

    /// <summary>Makes the desktop object behind a new Java instance; classes without a public constructor refuse.</summary>
    public virtual object New(object?[] args) => throw new JavaException($"{JavaName} cannot be created on this platform");
}

/// <summary>
/// Maps the plugins' Java class names to their desktop peers. Registration is process-wide; the peer
/// objects are made per world, on first use, so each run starts from a plugin in its first state.
/// </summary>
public static class JavaRegistry
{
    private static readonly ConcurrentDictionary<string, Func<JavaClassPeer>> s_factories = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<World, ConcurrentDictionary<string, JavaClassPeer>> s_peers = new();

    /// <summary>Makes <paramref name="javaName"/> resolve to peers made by <paramref name="create"/>; a later registration replaces an earlier one.</summary>
    public static void Register(string javaName, Func<JavaClassPeer> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaName);
        ArgumentNullException.ThrowIfNull(create);
        s_factories[javaName] = create;
    }

    public static bool IsRegistered(string javaName) => s_factories.ContainsKey(javaName);

    /// <summary>The current world's peer of <paramref name="javaName"/>; an unknown name throws <see cref="JavaException"/>.</summary>
    public static JavaClassPeer Resolve(string javaName)
    {
        if (!s_factories.TryGetValue(javaName, out var create))
            throw new JavaException($"java class not found: {javaName} (no desktop stand-in is registered under that name)");
        var peers = s_peers.GetValue(World.Current, _ => new ConcurrentDictionary<string, JavaClassPeer>(StringComparer.Ordinal));
        return peers.GetOrAdd(javaName, name => { var p = create(); p.JavaName = name; return p; });
    }

    /// <summary>The peer of <paramref name="javaName"/> as its desktop type, for tests and the host.</summary>
    public static T Peer<T>(string javaName) where T : JavaClassPeer
        => Resolve(javaName) as T ?? throw new JavaException($"{javaName} is not a {typeof(T).Name}");

    internal static object? Invoke(object target, string owner, string method, object?[] args)
    {
        var candidates = target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == method && m.GetParameters().Length == args.Length && m.DeclaringType != typeof(object))
            .ToArray();
        foreach (var m in candidates)
        {
            if (!TryConvert(m.GetParameters(), args, out var converted)) continue;
            try { return m.Invoke(target, converted); }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                if (ex.InnerException is JavaException je) throw je;
                throw new JavaException($"{owner}.{method} threw: {ex.InnerException.Message}", ex.InnerException);
            }
        }
        throw new JavaException($"no method {owner}.{method} taking {args.Length} argument(s) of these types: {string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))}");
    }

    internal static object? GetField(object target, string owner, string field)
        => FieldOf(target, owner, field).GetValue(target);

    internal static void SetField(object target, string owner, string field, object? value)
    {
        var p = FieldOf(target, owner, field);
        if (!p.CanWrite) throw new JavaException($"field {owner}.{field} cannot be written");
        if (!TryConvertOne(p.PropertyType, value, out var v)) throw new JavaException($"field {owner}.{field} takes {p.PropertyType.Name}, not {value?.GetType().Name ?? "null"}");
        p.SetValue(target, v);
    }

    private static PropertyInfo FieldOf(object target, string owner, string field)
        => target.GetType().GetProperty(field, BindingFlags.Public | BindingFlags.Instance)
           ?? throw new JavaException($"no field {owner}.{field}");

    private static bool TryConvert(ParameterInfo[] ps, object?[] args, out object?[] converted)
    {
        converted = new object?[args.Length];
        for (int i = 0; i < ps.Length; i++)
            if (!TryConvertOne(ps[i].ParameterType, args[i], out converted[i])) return false;
        return true;
    }

    private static bool TryConvertOne(Type type, object? value, out object? converted)
    {
        converted = value;
        if (value is null) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value)) return true;
        // Java's boxed numbers arrive as any integral type; widen them the way the Java side would.
        if (type == typeof(int) && value is short or byte or sbyte) { converted = Convert.ToInt32(value); return true; }
        if (type == typeof(long) && value is int or short or byte) { converted = Convert.ToInt64(value); return true; }
        return false;
    }
}

/// <summary>A Java class reached by name: its static methods and static fields.</summary>
public sealed class JavaClass
{
    private readonly JavaClassPeer _peer;

    /// <summary>Resolves <paramref name="className"/>; an unknown name throws <see cref="JavaException"/>.</summary>
    public JavaClass(string className)
    {
        ClassName = className;
        _peer = JavaRegistry.Resolve(className);
    }

    public string ClassName { get; }

    public void CallStatic(string method, params object?[] args) => JavaRegistry.Invoke(_peer, ClassName, method, args);

    public T CallStatic<T>(string method, params object?[] args) => Cast<T>(JavaRegistry.Invoke(_peer, ClassName, method, args), method);

    public T GetStatic<T>(string field) => Cast<T>(JavaRegistry.GetField(_peer, ClassName, field), field);

    public void SetStatic(string field, object? value) => JavaRegistry.SetField(_peer, ClassName, field, value);

    internal static T Cast<T>(object? value, string what)
    {
        if (value is T t) return t;
        if (value is null && default(T) is null) return default!;
        // An instance handed back by a peer is wrapped, as the Java side would hand back an object reference.
        if (typeof(T) == typeof(JavaObject) && value is not null) return (T)(object)JavaObject.Wrap(value);
        throw new JavaException($"{what} answered {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }
}

/// <summary>A Java object: created by class name, or handed back by a call; its methods are called by name.</summary>
public sealed class JavaObject
{
    private JavaObject(string className, object peer)
    {
        ClassName = className;
        Peer = peer;
    }

    /// <summary>Creates an instance of <paramref name="className"/>; an unknown name throws <see cref="JavaException"/>.</summary>
    public JavaObject(string className, params object?[] args)
    {
        ClassName = className;
        Peer = JavaRegistry.Resolve(className).New(args);
    }

    public string ClassName { get; }

    /// <summary>The desktop object behind this instance.</summary>
    public object Peer { get; }

    internal static JavaObject WrapActivity() => new("android.app.Activity", (object)DesktopActivity.Instance);

    internal static JavaObject Wrap(object peer) => peer as JavaObject ?? new JavaObject(peer.GetType().Name, peer);

    public void Call(string method, params object?[] args) => JavaRegistry.Invoke(Peer, ClassName, method, args);

    public T Call<T>(string method, params object?[] args) => JavaClass.Cast<T>(JavaRegistry.Invoke(Peer, ClassName, method, args), method);

    public T Get<T>(string field) => JavaClass.Cast<T>(JavaRegistry.GetField(Peer, ClassName, field), field);

    public void Set(string field, object? value) => JavaRegistry.SetField(Peer, ClassName, field, value);
}

/// <summary>
/// A C# object that implements a Java interface: the plugin calls its methods by their Java names through
/// <see cref="Invoke"/>, often from the plugin's own thread. Subclasses declare the methods as public
/// instance methods of the same name.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string javaInterface) => JavaInterface = javaInterface;

    /// <summary>The Java interface this proxy implements, e.g. "com.example.Plugin$Listener".</summary>
    public string JavaInterface { get; }

    /// <summary>Called by the plugin side: runs the method named <paramref name="methodName"/>.</summary>
    public object? Invoke(string methodName, params object?[] args) => JavaRegistry.Invoke(this, JavaInterface, methodName, args);
}

/// <summary>What the plugins are handed as the app's activity: on the desktop, the game window.</summary>
public sealed class DesktopActivity
{
    public static readonly DesktopActivity Instance = new();
    private DesktopActivity() { }
    public override string ToString() => "desktop activity";
}

/// <summary>The bridge's view of the player: the app's current activity.</summary>
public static class JavaBridge
{
    /// <summary>The app's current Android activity; the plugins take it in their set-up calls.</summary>
    public static JavaObject CurrentActivity { get; } = JavaObject.WrapActivity();
}
