namespace Zandor.Engine.Rendering;

/// <summary>Something kept in a <see cref="RenderList{T}"/>.</summary>
internal interface IRenderListMember
{
    int ListSlot { get; set; }
}
