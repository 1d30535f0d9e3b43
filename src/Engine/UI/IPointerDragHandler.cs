namespace Engine.UI;

/// <summary>Hears, every frame while it stays down, where the finger that went down on its active object is now.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEventData eventData);
}
