/*
 * Wraps a list in a one-member JSON object so that a bucket can hold it as plain text.
 * SaveDataManager's SetList and GetList use the two directions, and SaveValueConverter converts
 * the items.
 */
namespace TXCore;

// A list value kept in a bucket as the JSON text {"savedList":[...]}.
public class ListSaveHolder<T>
{
    private const string MEMBER_SAVED_LIST = "savedList";

    public List<T> savedList = new();

    public string ToJson() => SaveValueConverter.EncodeMembers(new Dictionary<string, object?>
    {
        [MEMBER_SAVED_LIST] = SaveValueConverter.ToStoredList(savedList),
    });

    public static ListSaveHolder<T> FromJson(string json)
    {
        Dictionary<string, object?> members = SaveValueConverter.DecodeMembers(json);
        return new ListSaveHolder<T> { savedList = SaveValueConverter.FromStoredList<T>(members, MEMBER_SAVED_LIST) };
    }
}
