namespace Redline.Engine;

/// <summary>The mouse wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
