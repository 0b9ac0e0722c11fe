using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Reads and writes a named property or field of one component through delegates compiled once, when a clip binds,
/// so that animating it costs no reflection per frame.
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
        var access = Expression.MakeMemberAccess(Expression.Constant(target), member);
        var value = Expression.Parameter(typeof(float), "value");
        Expression stored = type == typeof(float) || type == typeof(double)
            ? Expression.Convert(value, type)
            : Expression.Convert(Expression.Call(typeof(Maths).GetMethod(nameof(Maths.RoundToInt))!, value), type);
        var get = Expression.Lambda<Func<float>>(Expression.Convert(access, typeof(float))).Compile();
        var set = Expression.Lambda<Action<float>>(Expression.Assign(access, stored), value).Compile();
        return (get, set);
    }

    /// <summary>Getter and setter of a member of type <typeparamref name="T"/>.</summary>
    public static (Func<T> Get, Action<T> Set) Typed<T>(object target, MemberInfo member)
    {
        var access = Expression.MakeMemberAccess(Expression.Constant(target), member);
        var value = Expression.Parameter(typeof(T), "value");
        var get = Expression.Lambda<Func<T>>(access).Compile();
        var set = Expression.Lambda<Action<T>>(Expression.Assign(access, value), value).Compile();
        return (get, set);
    }

    /// <summary>A getter giving any object, and a setter taking one converted to the member's type (the caller checked it fits).</summary>
    public static (Func<object?> Get, Action<object?> Set) Reference(object target, MemberInfo member)
    {
        var access = Expression.MakeMemberAccess(Expression.Constant(target), member);
        var value = Expression.Parameter(typeof(object), "value");
        var get = Expression.Lambda<Func<object?>>(Expression.Convert(access, typeof(object))).Compile();
        var set = Expression.Lambda<Action<object?>>(Expression.Assign(access, Expression.Convert(value, TypeOf(member))), value).Compile();
        return (get, set);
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
            Expression[]? arguments = null;
            if (argument is null && parameters.Length == 0) arguments = [];
            else if (argument is not null && parameters.Length == 1 && parameters[0].ParameterType.IsInstanceOfType(argument))
                arguments = [Expression.Constant(argument, parameters[0].ParameterType)];
            if (arguments is null) continue;
            var call = Expression.Block(typeof(void), Expression.Call(Expression.Constant(target), method, arguments));
            return Expression.Lambda<Action>(call).Compile();
        }
        return null;
    }
}
