namespace Redline.Engine;

/// <summary>The press that dragged this object ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
