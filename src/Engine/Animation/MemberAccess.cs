using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Reads and writes a named property or field of one component, and calls its methods, through delegates made once
/// when a clip binds: a property through its own accessors, so that animating it costs no reflection per frame.
/// </summary>
internal static class MemberAccess
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A writable property or field named <paramref name="name"/>, searched from the type up through its bases.</summary>
    public static MemberInfo? FindWritable(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetProperty(name, Members) is { CanWrite: true, CanRead: true } property && property.GetIndexParameters().Length == 0)
                return property;
            if (t.GetField(name, Members) is { IsInitOnly: false, IsLiteral: false } field) return field;
        }
        return null;
    }

    public static Type TypeOf(MemberInfo member) => member is PropertyInfo property ? property.PropertyType : ((FieldInfo)member).FieldType;

    public static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long) ||
        type == typeof(short) || type == typeof(byte);

    /// <summary>Getter and setter of a numeric member as floats; whole-number members are rounded half to even.</summary>
    public static (Func<float> Get, Action<float> Set) Number(object target, MemberInfo member)
    {
        var type = TypeOf(member);
        if (type == typeof(float)) return Typed<float>(target, member);
        if (type == typeof(double))
        {
            var (get, set) = Typed<double>(target, member);
            return (() => (float)get(), value => set(value));
        }
        if (type == typeof(int))
        {
            var (get, set) = Typed<int>(target, member);
            return (() => get(), value => set(Maths.RoundToInt(value)));
        }
        if (type == typeof(long))
        {
            var (get, set) = Typed<long>(target, member);
            return (() => get(), value => set(Maths.RoundToInt(value)));
        }
        if (type == typeof(short))
        {
            var (get, set) = Typed<short>(target, member);
            return (() => get(), value => set((short)Maths.RoundToInt(value)));
        }
        if (type == typeof(byte))
        {
            var (get, set) = Typed<byte>(target, member);
            return (() => get(), value => set((byte)Maths.RoundToInt(value)));
        }
        throw new ArgumentException($"'{member.Name}' is a {type.Name}, not a number.", nameof(member));
    }

    /// <summary>
    /// Getter and setter of a member of type <typeparamref name="T"/>: a property's own accessors bound to the target
    /// (made at once, where compiling an expression took milliseconds per member and held up the first frame that
    /// bound a clip), a field's through reflection.
    /// </summary>
    public static (Func<T> Get, Action<T> Set) Typed<T>(object target, MemberInfo member)
    {
        if (member is PropertyInfo property)
            return (property.GetMethod!.CreateDelegate<Func<T>>(target), property.SetMethod!.CreateDelegate<Action<T>>(target));
        var field = (FieldInfo)member;
        return (() => (T)field.GetValue(target)!, value => field.SetValue(target, value));
    }

    /// <summary>A getter giving any object, and a setter taking one converted to the member's type (the caller checked it fits).</summary>
    public static (Func<object?> Get, Action<object?> Set) Reference(object target, MemberInfo member)
    {
        if (member is PropertyInfo property)
            return (() => property.GetValue(target, BindingFlags.DoNotWrapExceptions, null, null, null),
                value => property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null));
        var field = (FieldInfo)member;
        return (() => field.GetValue(target), value => field.SetValue(target, value));
    }

    /// <summary>
    /// A call of the public instance method <paramref name="name"/> of <paramref name="target"/>: with no argument a
    /// method without parameters, otherwise one with a single parameter that accepts the argument. Null when none fits.
    /// </summary>
    public static Action? Call(object target, string name, object? argument)
    {
        foreach (var method in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != name || method.IsGenericMethodDefinition) continue;
            var parameters = method.GetParameters();
            object?[]? arguments = null;
            if (argument is null && parameters.Length == 0) arguments = [];
            else if (argument is not null && parameters.Length == 1 && parameters[0].ParameterType.IsInstanceOfType(argument))
                arguments = [argument];
            if (arguments is null) continue;
            return () => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }
        return null;
    }
}
