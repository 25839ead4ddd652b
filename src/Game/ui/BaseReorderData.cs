/// <summary>One entry of a reorderable authoring list.</summary>
[Serializable]
public class BaseReorderData
{
    public string? stringValue;

    public BaseReorderData(string? stringValue = null)
    {
        this.stringValue = stringValue;
    }
}
