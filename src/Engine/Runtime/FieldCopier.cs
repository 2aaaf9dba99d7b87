using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Zandor.Engine.Runtime;

/// <summary>
/// Copies every instance field of one object into another of the same type, base classes included,
/// readonly ones too, but for those marked <see cref="KeepOnReuseAttribute"/>. Compiled once per type, so putting a reused component back costs no garbage.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Cache = new();
    // Held once: a method group passed to GetOrAdd would be a new delegate on every call.
    private static readonly Func<Type, Action<object, object>> Compiler = Compile;

    /// <summary>Copies <paramref name="from"/>'s fields into <paramref name="to"/> (both exactly of one type).</summary>
    public static void Copy(object from, object to) => Cache.GetOrAdd(from.GetType(), Compiler)(from, to);

    /// <summary>Compiles the copy for a type ahead of its first use (a copy is recorded while the scene loads, reused while it runs).</summary>
    public static void Prepare(Type t) => Cache.GetOrAdd(t, Compiler);

    private static Action<object, object> Compile(Type t)
    {
        var method = new DynamicMethod($"CopyFields_{t.Name}", null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var type = t; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeepOnReuseAttribute), false)) continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
