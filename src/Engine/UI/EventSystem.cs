using System.Numerics;

namespace Engine.UI;

/// <summary>Routes pointer down, drag, up, exit and click, one pointer per finger, to the topmost raycast-target graphic
/// under it: canvases are tried from the top, and within a canvas later siblings and children are on top. A shown modal
/// screen stops the search, so nothing below it is hit, and at its appearance the fingers pressed on anything below it get
/// their up and exit (no click). A finger belongs to the object it went down on: that object gets exit when the finger
/// first leaves it, and when the finger comes up it gets up, then click if the finger is over it again, then exit if it
/// never left. Up and exit reach it even if it was hidden or disabled meanwhile. Objects the finger merely passes over hear
/// nothing, so a drag from the stick across the look area cannot end the look area's own finger. Events go to the
/// object's components that implement the pointer handler interfaces; a finger is forgotten when it ends. A faded-out canvas
/// (opacity 0) takes no pointer. A finger driven by an action (<see cref="ActionDragFinger"/>) presses its own area, not
/// what lies over it, and never leaves it; a modal screen above the area still stops it.</summary>
public sealed class EventSystem
{
    readonly World world;
    readonly List<Pointer> pointers = new();
    readonly Stack<Pointer> spare = new();
    readonly Action<Component> callDown;
    readonly Action<Component> callDrag;
    readonly Action<Component> callUp;
    readonly Action<Component> callExit;
    readonly Action<Component> callClick;
    PointerEventData? delivered;

    Graphic? bestGraphic;
    int bestOrder;
    int bestIndex;
    int visitIndex;
    Canvas? hitCanvas;

    internal EventSystem(World world)
    {
        this.world = world;
        callDown = c => ((IPointerDownHandler)c).OnPointerDown(delivered!);
        callDrag = c => ((IPointerDragHandler)c).OnPointerDrag(delivered!);
        callUp = c => ((IPointerUpHandler)c).OnPointerUp(delivered!);
        callExit = c => ((IPointerExitHandler)c).OnPointerExit(delivered!);
        callClick = c => ((IPointerClickHandler)c).OnPointerClick(delivered!);
    }

    /// <summary>How many fingers are down and followed now.</summary>
    public int pointerCount => pointers.Count;

    internal void Process()
    {
        var input = world.input;
        for (int i = 0; i < pointers.Count; i++) pointers[i].seen = false;
        ReleaseFingersBelowModal();

        for (int t = 0; t < input.touchCount; t++)
        {
            var touch = input.GetTouch(t);
            var pointer = Find(touch.fingerId);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    // A finger id that begins again without having ended ends its old press first.
                    if (pointer is not null) End(pointer);
                    pointer = Track(touch.fingerId);
                    pointer.data.position = touch.position;
                    Press(pointer);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pointer is null) break;
                    pointer.seen = true;
                    pointer.data.position = touch.position;
                    Drag(pointer);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pointer is null) break;
                    pointer.data.position = touch.position;
                    End(pointer);
                    break;
                default: throw new InvalidOperationException($"Unhandled touch phase {touch.phase}.");
            }
        }

        // A finger that vanished without ending (its input source went away, say) is released where it was last seen.
        for (int i = pointers.Count - 1; i >= 0; i--)
            if (!pointers[i].seen) End(pointers[i]);
    }

    /// <summary>The topmost raycast-target graphic at a screen point that a finger going down there would press, or null.</summary>
    public Graphic? GraphicAt(Vector2 screenPoint) => Hit(screenPoint);

    Pointer? Find(int fingerId)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].data.pointerId == fingerId) return pointers[i];
        return null;
    }

    Pointer Track(int fingerId)
    {
        var pointer = spare.Count > 0 ? spare.Pop() : new Pointer();
        pointer.data.pointerId = fingerId;
        pointer.seen = true;
        pointers.Add(pointer);
        return pointer;
    }

    void End(Pointer pointer)
    {
        Release(pointer);
        pointers.Remove(pointer);
        pointer.Clear();
        spare.Push(pointer);
    }

    void Press(Pointer pointer)
    {
        var pinned = world.input.PinnedTarget(pointer.data.pointerId);
        pointer.pinned = pinned is not null;
        var target = pinned is null ? Hit(pointer.data.position)?.gameObject : BelowNoModal(pinned);
        pointer.pressed = target;
        pointer.pressedCanvas = target is null ? null : pinned is null ? hitCanvas : RootCanvasOf(pinned);
        pointer.hovered = target;
        if (target is not null) Send<IPointerDownHandler>(target, pointer.data, callDown, evenIfHidden: false);
    }

    void Drag(Pointer pointer)
    {
        if (pointer.pressed is { } pressed) Send<IPointerDragHandler>(pressed, pointer.data, callDrag, evenIfHidden: false);
        if (pointer.hovered is null || pointer.pinned) return;
        var under = Hit(pointer.data.position)?.gameObject;
        if (ReferenceEquals(under, pointer.hovered)) return;
        var left = pointer.hovered;
        pointer.hovered = null;
        Send<IPointerExitHandler>(left, pointer.data, callExit, evenIfHidden: true);
    }

    void Release(Pointer pointer)
    {
        var pressed = pointer.pressed;
        var hovered = pointer.hovered;
        pointer.pressed = null;
        pointer.pressedCanvas = null;
        pointer.hovered = null;
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, pointer.data, callUp, evenIfHidden: true);
            if (!pointer.pinned && ReferenceEquals(Hit(pointer.data.position)?.gameObject, pressed))
                Send<IPointerClickHandler>(pressed, pointer.data, callClick, evenIfHidden: false);
        }
        if (hovered is not null) Send<IPointerExitHandler>(hovered, pointer.data, callExit, evenIfHidden: true);
    }

    /// <summary>A modal screen shown since the last frame ends the presses below it; the fingers stay followed but press
    /// nothing until they lift.</summary>
    void ReleaseFingersBelowModal()
    {
        if (pointers.Count == 0 || world.screens.topModal is not { } modal) return;
        int barrier = world.canvases.RankOf(modal.canvas);
        for (int i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            if (pointer.pressed is null && pointer.hovered is null) continue;
            if (world.canvases.RankOf(pointer.pressedCanvas) >= barrier) continue;
            var pressed = pointer.pressed;
            var hovered = pointer.hovered;
            pointer.pressed = null;
            pointer.pressedCanvas = null;
            pointer.hovered = null;
            if (pressed is not null) Send<IPointerUpHandler>(pressed, pointer.data, callUp, evenIfHidden: true);
            if (hovered is not null) Send<IPointerExitHandler>(hovered, pointer.data, callExit, evenIfHidden: true);
        }
    }

    /// <summary>The pinned finger's area, unless it is hidden or a shown modal screen lies above it.</summary>
    GameObject? BelowNoModal(GameObject area)
    {
        if (!area.activeInHierarchy || area.isDestroyed) return null;
        var canvas = RootCanvasOf(area);
        if (canvas is null || world.canvases.RankOf(canvas) < 0) return null;
        if (world.screens.topModal is { } modal && world.canvases.RankOf(modal.canvas) > world.canvases.RankOf(canvas)) return null;
        return area;
    }

    static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? root = null;
        for (var node = obj.transform; node is not null; node = node.parent)
            if (node.gameObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    /// <summary>Calls <paramref name="call"/> on every component of <paramref name="target"/> that implements
    /// <typeparamref name="THandler"/>: only on an active object's enabled behaviours, unless the event must reach the
    /// object <paramref name="evenIfHidden"/> (a destroyed object hears nothing).</summary>
    void Send<THandler>(GameObject target, PointerEventData data, Action<Component> call, bool evenIfHidden) where THandler : class
    {
        if (target.isDestroyed || !evenIfHidden && !target.activeInHierarchy) return;
        var components = target.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler || !component.awakened || target.isDestroyed) continue;
            if (!evenIfHidden && component is Behaviour { isActiveAndEnabled: false }) continue;
            delivered = data;
            world.Call(component, call);
        }
    }

    Graphic? Hit(Vector2 screenPoint)
    {
        hitCanvas = null;
        var canvases = world.canvases;
        for (int i = canvases.count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRoot) continue;
            bestGraphic = null;
            bestOrder = int.MinValue;
            bestIndex = -1;
            visitIndex = 0;
            Visit(canvas.transform, canvas.sortingOrder, screenPoint);
            if (bestGraphic is not null)
            {
                hitCanvas = canvas;
                return bestGraphic;
            }
            if (canvas.screen is { isShown: true, modal: true }) return null;
        }
        return null;
    }

    void Visit(Transform node, int order, Vector2 screenPoint)
    {
        var obj = node.gameObject;
        if (!obj.activeInHierarchy || obj.isDestroyed) return;
        // The root canvas too: faded out, nothing on it is hit, yet a modal one still stops the search.
        if (obj.GetComponent<Canvas>() is { isActiveAndEnabled: true } canvas)
        {
            if (canvas.alpha <= 0) return;
            order = canvas.sortingOrder;
        }
        int index = visitIndex++;
        if (obj.GetComponent<Graphic>() is { isActiveAndEnabled: true, raycastTarget: true } graphic
            && (order > bestOrder || order == bestOrder && index > bestIndex)
            && graphic.GetComponent<RectTransform>() is { } rect && rect.screenRect.Contains(screenPoint))
        {
            bestGraphic = graphic;
            bestOrder = order;
            bestIndex = index;
        }
        for (int i = 0; i < node.childCount; i++) Visit(node.GetChild(i), order, screenPoint);
    }
}
