using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace LongArm.Platform.Content;

/// <summary>Component types by class name, and the members content may set on each.</summary>
public static class ComponentRegistry
{
    static readonly Dictionary<string, Type> Types = Build();
    static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, MemberInfo>> Members = new();
    static readonly ConcurrentDictionary<MemberInfo, Setter> Setters = new();

    /// <summary>How often a member is set through reflection before a setter is compiled for it.</summary>
    internal const int CompileAfter = 100;

    static Dictionary<string, Type> Build()
    {
        var result = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(Component).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
            if (!result.TryAdd(t.Name, t))
                throw new InvalidOperationException($"Two component classes are named {t.Name} ({result[t.Name].FullName}, {t.FullName}): content names components by class name, so rename one.");
        }
        return result;
    }

    public static Type? Find(string name) => Types.TryGetValue(name, out var t) ? t : null;

    /// <summary>Public writable fields and properties by name ("enabled" switches the component).</summary>
    public static IReadOnlyDictionary<string, MemberInfo> MembersOf(Type type) => Members.GetOrAdd(type, FindMembers);

    static IReadOnlyDictionary<string, MemberInfo> FindMembers(Type type)
    {
        var map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsLiteral) map[f.Name] = f;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Component))
                map[p.Name] = p;
        map["enabled"] = typeof(Component).GetProperty(nameof(Component.Enabled))!;
        return map;
    }

    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    /// <summary>
    /// Sets a member by reflection at first and, once it has been set <see cref="CompileAfter"/> times,
    /// through a compiled setter: compiling costs a start-up more than it saves, but the level checker
    /// copies levels thousands of times.
    /// </summary>
    public static void SetMember(MemberInfo m, object target, object? value)
    {
        var setter = Setters.GetOrAdd(m, static _ => new Setter());
        if (setter.Compiled is { } compiled)
        {
            compiled(target, value);
            return;
        }
        if (Interlocked.Increment(ref setter.Uses) == CompileAfter) setter.Compiled = CompileSetter(m);
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    sealed class Setter
    {
        public int Uses;
        public volatile Action<object, object?>? Compiled;
    }

    // (target, value) => ((T)target).member = (M)value, emitted directly: cheaper to make than an expression tree.
    static Action<object, object?> CompileSetter(MemberInfo m)
    {
        var method = new DynamicMethod("set_" + m.Name, null, [typeof(object), typeof(object)], typeof(ComponentRegistry).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var type = MemberType(m);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, m.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
        if (m is FieldInfo f) il.Emit(OpCodes.Stfld, f);
        else il.Emit(OpCodes.Callvirt, ((PropertyInfo)m).SetMethod!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    public static object? GetMember(MemberInfo m, object target) =>
        m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);
}
