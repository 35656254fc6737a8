/*
 * Defines the callbacks a component implements to receive pointer notifications;
 * PointerEventSystem finds them by testing component types, so implementing the interface is the
 * whole registration.
 */
namespace Sluice.Engine;

/// <summary>
/// Constrains the type parameter of the system's search and send methods.
/// </summary>
public interface IPointerHandler { }
public interface IPointerDownHandler : IPointerHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IPointerHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IPointerHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler : IPointerHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IPointerHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IPointerHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>
/// Sent to the object under the pointer or its nearest handling ancestor, not to the dragged
/// object.
/// </summary>
public interface IDropHandler : IPointerHandler { void OnDrop(PointerEventData eventData); }
public interface IPointerEnterHandler : IPointerHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IPointerHandler { void OnPointerExit(PointerEventData eventData); }
