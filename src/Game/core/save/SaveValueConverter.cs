/*
 * Converts lists to and from the loosely typed form that the save's JSON holds, and encodes or
 * decodes the member table around them. On the way out, ToStoredList prepares each list and
 * EncodeMembers turns the table into text; on the way in, DecodeMembers comes first and
 * FromStoredList then picks a list out by member name. Text or members of the wrong shape raise
 * InvalidDataException.
 */
using System.Globalization;

namespace TXCore;

// Element conversion of list and dictionary values. 64-bit integers are kept as decimal text,
// as everywhere in the save store, because the JSON reader reads long numbers as floats.
internal static class SaveValueConverter
{
    public static List<object?> ToStoredList<T>(List<T> list)
    {
        // Null elements stay in place as null, so count and order survive the round trip.
        var stored = new List<object?>(list.Count);
        foreach (T element in list)
        {
            stored.Add(element is long number ? number.ToString(CultureInfo.InvariantCulture) : element);
        }
        return stored;
    }

    public static List<T> FromStoredList<T>(Dictionary<string, object?> members, string member)
    {
        // A missing member and one that is not a list fail alike, rather than passing for an empty
        // list.
        if (!members.TryGetValue(member, out object? value) || value is not List<object?> stored)
        {
            throw new InvalidDataException($"a saved collection has no list \"{member}\"");
        }
        var list = new List<T>(stored.Count);
        foreach (object? element in stored)
        {
            list.Add(FromStored<T>(element));
        }
        return list;
    }

    public static string EncodeMembers(Dictionary<string, object?> members) =>
        JsonSerializer.JsonEncode(members) ?? throw new InvalidOperationException("a saved collection holds a value that has no JSON form");

    public static Dictionary<string, object?> DecodeMembers(string json)
    {
        object? decoded = JsonSerializer.JsonDecode(json, out bool success);
        return success && decoded is Dictionary<string, object?> members
            ? members
            : throw new InvalidDataException("a saved collection is not a JSON object");
    }

    private static T FromStored<T>(object? element)
    {
        // Must come first: a string list's elements match here and never reach the conversions
        // below.
        if (element is T typed)
        {
            return typed;
        }
        // Convert.ChangeType cannot target a nullable type, so int? is converted as int.
        Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (element == null)
        {
            // A stored null becomes 0 in a list of int, but stays null for int? or a reference
            // type.
            return default!;
        }
        if (target == typeof(long) && element is string text)
        {
            // Reverses ToStoredList: "-42" gives -42, while spaces or group separators throw
            // FormatException.
            return (T)(object)long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }
        return (T)Convert.ChangeType(element, target, CultureInfo.InvariantCulture);
    }
}
