/*
 * Components implement these interfaces to hear from PointerEventSystem, which looks for them on
 * enabled components only. Press, tap, drag and drop go to one object, found from the hit upward,
 * while hover reaches each ancestor of the hit.
 */
namespace Sluice.Engine;

/// <summary>
/// Common base that constrains the type parameter of the system's lookup and send methods.
/// </summary>
public interface IPointerTarget { }
public interface IPressTarget : IPointerTarget { void OnPointerDown(PointerEvent eventData); }
public interface IReleaseTarget : IPointerTarget { void OnPointerUp(PointerEvent eventData); }
public interface ITapTarget : IPointerTarget { void OnPointerClick(PointerEvent eventData); }
public interface IDragBeginTarget : IPointerTarget { void OnBeginDrag(PointerEvent eventData); }
public interface IDragStepTarget : IPointerTarget { void OnDrag(PointerEvent eventData); }
public interface IDragEndTarget : IPointerTarget { void OnEndDrag(PointerEvent eventData); }
public interface IDropTarget : IPointerTarget { void OnDrop(PointerEvent eventData); }
public interface IHoverEnterTarget : IPointerTarget { void OnPointerEnter(PointerEvent eventData); }
public interface IHoverLeaveTarget : IPointerTarget { void OnPointerExit(PointerEvent eventData); }
