namespace Stoplight.Engine;

/// <summary>Implemented by a component of a UI object to hear of the pointer; see <see cref="EventSystem"/> for when it is called.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
