/*
 * Compares parsed JSON with System.Text.Json's type contracts by recursion, so a content table's
 * fault is found before the table is deserialised. The private Check picks a branch by contract
 * kind; CheckObject, CheckDictionary and CheckList call it again for each child, passing down a
 * longer path. A null result means no fault, and the first non-null one is returned unchanged
 * through the callers. ContentTable deserialises only after a null result, and uses FromJsonPath
 * to give a later JsonException's path the same form.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// Walks a content table's JSON beside the shape System.Text.Json reads it into, and names the first fault in
/// document order with its JSON path. Deserialising alone stops at a fault with a message about .NET types and,
/// for a missing field, the path of its parent; this says which entry and field, in words a content author reads.
/// </summary>
internal static class ContentTableChecker
{
    public readonly record struct Fault(string Path, string Message);

    /// <summary>
    /// The root may be neither null nor an empty list; ContentTable relies on the former when it
    /// treats the deserialised table as non-null.
    /// </summary>
    public static Fault? Check(JsonElement root, Type type, JsonSerializerOptions options) =>
        Check(root, options.GetTypeInfo(type), "", mayBeEmpty: false, allowsNull: false);

    /// <summary>"$.words[3]['t rex']" → "words[3].t rex", the form the checker writes.</summary>
    public static string FromJsonPath(string? jsonPath) =>
        (jsonPath ?? "").TrimStart('$').Replace("['", ".").Replace("']", "").TrimStart('.');

    /// <summary>
    /// Both flags come from the place that holds the value, since the contract of its type alone
    /// doesn't carry them.
    /// </summary>
    private static Fault? Check(JsonElement element, JsonTypeInfo info, string path, bool mayBeEmpty, bool allowsNull)
    {
        // Tested before the kind, because a null read as a string deserialises without error and
        // would pass Reads.
        if (element.ValueKind == JsonValueKind.Null)
            return allowsNull ? null : WrongType(element, info, path);
        return info.Kind switch
        {
            JsonTypeInfoKind.Object => element.ValueKind == JsonValueKind.Object ? CheckObject(element, info, path) : WrongType(element, info, path),
            JsonTypeInfoKind.Dictionary => element.ValueKind == JsonValueKind.Object ? CheckDictionary(element, info, path) : WrongType(element, info, path),
            JsonTypeInfoKind.Enumerable => element.ValueKind == JsonValueKind.Array ? CheckList(element, info, path, mayBeEmpty) : WrongType(element, info, path),
            _ => Reads(element, info) ? null : WrongType(element, info, path),
        };
    }

    private static Fault? CheckObject(JsonElement element, JsonTypeInfo info, string path)
    {
        // A computed property with neither setter nor constructor parameter can't be filled from
        // JSON, so its key is reported as unknown.
        var keys = info.Properties.Where(p => p.Set is not null || p.AssociatedParameter is not null).ToArray();
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = Member(path, member.Name);
            var property = Array.Find(keys, p => p.Name == member.Name);
            if (property is null)
                return new(memberPath, $"unknown key; the keys here are: {string.Join(", ", keys.Select(p => p.Name))}");
            var fault = Check(member.Value, info.Options.GetTypeInfo(property.PropertyType), memberPath, MayBeEmpty(property), property.IsSetNullable);
            if (fault is not null) return fault;
        }
        // Runs after the present members, so a fault inside one of them is reported ahead of a
        // missing key.
        foreach (var property in keys.Where(p => p.IsRequired))
        {
            if (!element.TryGetProperty(property.Name, out _)) return new(Member(path, property.Name), "missing required field");
        }
        return null;
    }

    private static Fault? CheckDictionary(JsonElement element, JsonTypeInfo info, string path)
    {
        // Keys are data here, so none is unknown; an empty object passes, but a null value is a
        // fault.
        var values = info.Options.GetTypeInfo(info.ElementType!);
        foreach (var member in element.EnumerateObject())
        {
            if (Check(member.Value, values, Member(path, member.Name), mayBeEmpty: false, allowsNull: false) is { } fault) return fault;
        }
        return null;
    }

    private static Fault? CheckList(JsonElement element, JsonTypeInfo info, string path, bool mayBeEmpty)
    {
        // Only the outer list can be exempt: entries are checked with mayBeEmpty false, so [[1],
        // []] fails at "[1]".
        if (element.GetArrayLength() == 0 && !mayBeEmpty) return new(path, "the list is empty; it needs at least one entry");
        var items = info.Options.GetTypeInfo(info.ElementType!);
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (Check(item, items, $"{path}[{index++}]", mayBeEmpty: false, allowsNull: false) is { } fault) return fault;
        }
        return null;
    }

    /// <summary>
    /// Tries the real converter and drops the result, so ranges count too: 300 is refused for a
    /// byte.
    /// </summary>
    private static bool Reads(JsonElement element, JsonTypeInfo info)
    {
        try
        {
            element.Deserialize(info);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// An attribute in a positional record's parameter list lands on the constructor parameter by
    /// default, not on the property.
    /// </summary>
    private static bool MayBeEmpty(JsonPropertyInfo property) =>
        Marked(property.AttributeProvider) || Marked(property.AssociatedParameter?.AttributeProvider);

    private static bool Marked(ICustomAttributeProvider? member) => member?.IsDefined(typeof(MayBeEmptyAttribute), inherit: true) == true;

    private static string Member(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static Fault WrongType(JsonElement element, JsonTypeInfo info, string path) =>
        new(path, $"expected {Expected(info)}, found {Found(element)}");

    private static string Expected(JsonTypeInfo info)
    {
        if (info.Kind is JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary) return "an object { … }";
        if (info.Kind is JsonTypeInfoKind.Enumerable) return "a list [ … ]";
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        if (type == typeof(string) || type == typeof(char)) return "text";
        if (type == typeof(bool)) return "true or false";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        // bool, char, float and double are primitive too, so they must be handled before this
        // test.
        if (type.IsPrimitive) return "a whole number in range";
        return "a " + type.Name;
    }

    /// <summary>
    /// Raw text keeps the quotes, which tells the string "12" from the number 12.
    /// </summary>
    private static string Found(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => element.GetRawText(),
    };
}
