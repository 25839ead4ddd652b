using TXCore;

/// <summary>A list of entries the editor's tooling shows for reordering; the game only sizes it.</summary>
public class InspectorReorderableList : MonoSingleton<InspectorReorderableList>
{
    internal List<BaseReorderData> OrderedList = new();

    public override void Init()
    {
    }

    /// <summary>Appends empty entries or removes entries from the end until the list holds this many.</summary>
    public void SetListSize(int newListSize)
    {
        while (OrderedList.Count < newListSize)
        {
            OrderedList.Add(new BaseReorderData());
        }
        if (OrderedList.Count > newListSize)
        {
            OrderedList.RemoveRange(Math.Max(0, newListSize), OrderedList.Count - Math.Max(0, newListSize));
        }
    }
}
