namespace Engine;

/// <summary>A component kept in a <see cref="RenderList{T}"/>; -1 when not listed.</summary>
internal interface IRenderListMember
{
    int ListSlot { get; set; }
}
