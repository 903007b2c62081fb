/*
 * Walks a parsed JSON resource side by side with the record types, using reflection, and passes
 * each mismatch to a callback. Validate treats the root's keys as lists of DataDAO and sends their
 * items to ValidateValue, which tests a value against the expected type, calls itself for the
 * items of a nested list and hands objects to ValidateRecord. ValidateRecord sends each known key
 * back to ValidateValue, so the recursion follows the depth of the JSON. A fault skips only the
 * value it concerns, so one run can report many; no state is kept between calls.
 */
using System.Reflection;
using System.Text.Json;

namespace Karvelon.Shell;

/// <summary>
/// Compares a resource's JSON with the record shapes of <see cref="DataDAO"/>. The mapping fills
/// fields by exact key, so a key in the wrong letter case or a value of the wrong kind would
/// silently leave a list empty or a text null; this reports each such key and value instead.
/// The shapes are read from the records themselves, so a new list or field is checked as soon as
/// it is declared.
/// </summary>
internal static class ResourceShape
{
    /// <summary>Reports (entry, message) for every fault; the entry is "list[index]", the list's name, or "" for the root.</summary>
    public static void Validate(JsonElement root, Action<string, string> report)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            report("", $"holds a JSON {Kind(root)} where the root record (an object) belongs");
            return;
        }
        // A repeated key is reported and its later value skipped, so only the first one is
        // checked. This set serves duplicates alone: a list missing from the root is not reported,
        // unlike a key missing from a record.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                report(property.Name, "appears twice as a key");
                continue;
            }
            var field = FieldOf(typeof(DataDAO), property.Name, report, "");
            if (field is null) continue;
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                report(property.Name, $"is a JSON {Kind(property.Value)}, not a list");
                continue;
            }
            // Relies on every public field of DataDAO being a List<T>; for another field type this
            // would be null.
            var itemType = ListItemType(field.FieldType)!;
            int index = 0;
            foreach (var item in property.Value.EnumerateArray())
            {
                string entry = $"{property.Name}[{index++}]";
                ValidateValue(item, itemType, entry, "the entry", report);
            }
        }
    }

    /// <summary>
    /// Null is refused first, for every type. Strings, whole numbers and lists come next, and any
    /// other type is taken to be a record, so a new kind of field needs its own branch here.
    /// </summary>
    private static void ValidateValue(JsonElement value, Type type, string entry, string what, Action<string, string> report)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            report(entry, $"{what} is null");
            return;
        }
        if (type == typeof(string))
        {
            if (value.ValueKind != JsonValueKind.String) report(entry, $"{what} is a JSON {Kind(value)}, not a string");
        }
        else if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // Both 2.5 and 3000000000 are reported.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out _))
                report(entry, $"{what} is not a whole number in the 32-bit range");
        }
        else if (ListItemType(type) is Type itemType)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                report(entry, $"{what} is a JSON {Kind(value)}, not a list");
                return;
            }
            // Builds a path inside the entry: a number as the second answer of a Question gives
            // "answer[1] is a JSON number, not a string". The phrase "the entry" cannot take an
            // index, so it becomes "item".
            string name = what.StartsWith("the ", StringComparison.Ordinal) ? "item" : what;
            int index = 0;
            foreach (var item in value.EnumerateArray())
                ValidateValue(item, itemType, entry, $"{name}[{index++}]", report);
        }
        else if (value.ValueKind != JsonValueKind.Object)
        {
            report(entry, $"{what} is a JSON {Kind(value)}, not a {type.Name} object");
        }
        else
        {
            ValidateRecord(value, type, entry, report);
        }
    }

    private static void ValidateRecord(JsonElement value, Type type, string entry, Action<string, string> report)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                report(entry, $"the key '{property.Name}' appears twice");
                continue;
            }
            var field = FieldOf(type, property.Name, report, entry);
            if (field is not null) ValidateValue(property.Value, field.FieldType, entry, property.Name, report);
        }
        // Unknown keys are in the set too, but match no field. A label with "Title" for "title"
        // therefore gets two reports: the unknown key, and the missing "title".
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!seen.Contains(field.Name)) report(entry, $"lacks the key '{field.Name}'");
        }
    }

    private static FieldInfo? FieldOf(Type type, string key, Action<string, string> report, string entry)
    {
        var field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
        if (field is not null) return field;
        var near = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(f => string.Equals(f.Name, key, StringComparison.OrdinalIgnoreCase));
        string hint = near is null
            ? $"; the keys of {type.Name} are {string.Join(", ", type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name))}"
            : $"; keys match field names letter for letter: '{near.Name}'";
        // At the root there is no entry yet, so the key itself serves as the place of the fault.
        report(entry.Length == 0 ? key : entry, $"the key '{key}' is no field of {type.Name}{hint}");
        return null;
    }

    /// <summary>
    /// Doubles as the test for a list: null means any type other than exactly List&lt;T&gt;, arrays
    /// included.
    /// </summary>
    private static Type? ListItemType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "true/false value",
        JsonValueKind.Null => "null",
        _ => "value",
    };
}
