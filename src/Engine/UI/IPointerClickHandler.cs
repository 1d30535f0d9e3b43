namespace Engine.UI;

/// <summary>Hears a click: the finger that went down on its object came up over it again, the object still active.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
