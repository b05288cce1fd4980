namespace Redline.Engine;

/// <summary>Press and release over the same object, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
