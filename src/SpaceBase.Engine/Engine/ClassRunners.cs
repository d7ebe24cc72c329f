using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace SpaceBase.Engine;

/// <summary>
/// Runs one phase (Update, LateUpdate or FixedUpdate) over a stretch of behaviours that are all of one class.
/// Skips those not runnable; writes the index of the one it is calling to <paramref name="index"/> before
/// the call, so that after a throw the pass resumes behind it; sets it to <paramref name="end"/> when done.
/// </summary>
internal delegate void ClassRunner(Behaviour[] items, ref int index, int end);

/// <summary>
/// One loop per class and phase, made once at run time, that calls the class's own method directly instead
/// of through the virtual slot: the call is then as cheap as in a hand-written loop, and a small Update can
/// be inlined into it. Every item handed to a runner is exactly of the runner's class.
/// </summary>
internal static class ClassRunners
{
    private static readonly ConcurrentDictionary<(Type, string), ClassRunner> s_cache = new();
    private static readonly FieldInfo s_runnable = typeof(Behaviour).GetField(nameof(Behaviour._runnable), BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static ClassRunner For(Type type, string phase) => s_cache.GetOrAdd((type, phase), static key => Make(key.Item1, key.Item2));

    /// <summary>
    /// What a virtual call of the phase on this exact class runs: the nearest override of the engine's
    /// method up the class chain (a method that only hides it by name is not one).
    /// </summary>
    internal static MethodInfo Implementation(Type type, string phase)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(phase, declared, Type.EmptyTypes);
            if (m is { IsVirtual: true } && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return m;
        }
        throw new InvalidOperationException($"{type.Name} is not a behaviour with {phase}");
    }

    private static ClassRunner Make(Type type, string phase)
    {
        var method = Implementation(type, phase);
        var dm = new DynamicMethod($"{phase}_{type.Name}", typeof(void),
            [typeof(Behaviour[]), typeof(int).MakeByRefType(), typeof(int)], typeof(ClassRunners).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var i = il.DeclareLocal(typeof(int));
        var b = il.DeclareLocal(typeof(Behaviour));
        var loop = il.DefineLabel();
        var next = il.DefineLabel();
        var test = il.DefineLabel();

        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldind_I4);
        il.Emit(OpCodes.Stloc, i);
        il.Emit(OpCodes.Br, test);

        il.MarkLabel(loop);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ldelem_Ref);
        il.Emit(OpCodes.Stloc, b);
        il.Emit(OpCodes.Ldloc, b);
        il.Emit(OpCodes.Ldfld, s_runnable);
        il.Emit(OpCodes.Brfalse, next);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Stind_I4);
        il.Emit(OpCodes.Ldloc, b);
        il.Emit(OpCodes.Call, method);

        il.MarkLabel(next);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Stloc, i);

        il.MarkLabel(test);
        il.Emit(OpCodes.Ldloc, i);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Blt, loop);

        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Stind_I4);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<ClassRunner>();
    }
}
