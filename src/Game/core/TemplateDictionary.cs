/*
 * Turns a dictionary into two parallel lists and back, so that it can be stored as JSON. Saving
 * goes through FromDictionary and ToJson, loading through FromJson and ToDictionary. The entry at
 * one index of both lists forms a pair, so the lists must keep the same length and order.
 */
namespace TXCore;

// A dictionary value kept in a bucket as the JSON text {"key":[...], "value":[...]} of two parallel lists.
public class TemplateDictionary<TKey, TValue> where TKey : notnull
{
    private const string MEMBER_KEY = "key";
    private const string MEMBER_VALUE = "value";

    public List<TKey> key = new();
    public List<TValue> value = new();

    public static TemplateDictionary<TKey, TValue> FromDictionary(Dictionary<TKey, TValue> dict) =>
        new() { key = new List<TKey>(dict.Keys), value = new List<TValue>(dict.Values) };

    public Dictionary<TKey, TValue> ToDictionary()
    {
        // FromJson does not compare the lengths, so it is done here before pairing: 3 keys with 2
        // values throw instead of losing an entry.
        if (key.Count != value.Count)
        {
            throw new InvalidDataException($"a saved dictionary has {key.Count} keys but {value.Count} values");
        }
        var dict = new Dictionary<TKey, TValue>(key.Count);
        for (int i = 0; i < key.Count; i++)
        {
            // The indexer lets the last duplicate win: keys a, a with values 1, 2 give a = 2,
            // where Add would throw.
            dict[key[i]] = value[i];
        }
        return dict;
    }

    public string ToJson() => SaveValueConverter.EncodeMembers(new Dictionary<string, object?>
    {
        [MEMBER_KEY] = SaveValueConverter.ToStoredList(key),
        [MEMBER_VALUE] = SaveValueConverter.ToStoredList(value),
    });

    public static TemplateDictionary<TKey, TValue> FromJson(string json)
    {
        Dictionary<string, object?> members = SaveValueConverter.DecodeMembers(json);
        return new TemplateDictionary<TKey, TValue>
        {
            key = SaveValueConverter.FromStoredList<TKey>(members, MEMBER_KEY),
            value = SaveValueConverter.FromStoredList<TValue>(members, MEMBER_VALUE),
        };
    }
}
