using System.Numerics;

namespace Engine.UI;

/// <summary>Routes pointer down, up, exit and click, one pointer per finger, to the topmost raycast-target graphic under it
/// (a higher canvas sorting order is on top; within a canvas, later siblings and children are on top), and drives the
/// buttons, sliders and on-screen sticks it presses. A finger belongs to the object it went down on: it sends exit when it
/// first leaves it, and when it comes up that object gets up, then click if the finger is over it again, then exit if it
/// never left. Objects the finger merely passes over hear nothing, so a drag from the stick across the look area cannot
/// end the look area's own finger.</summary>
public sealed class EventSystem
{
    readonly World world;
    readonly List<Pointer> pointers = new();
    readonly List<Canvas> canvases = new();
    readonly Action<Component> callDown;
    readonly Action<Component> callUp;
    readonly Action<Component> callExit;
    readonly Action<Component> callClick;
    PointerEventData? delivered;

    Graphic? bestGraphic;
    int bestOrder;
    int bestIndex;
    int visitIndex;

    internal EventSystem(World world)
    {
        this.world = world;
        callDown = c => ((Behaviour)c).OnPointerDown(delivered!);
        callUp = c => ((Behaviour)c).OnPointerUp(delivered!);
        callExit = c => ((Behaviour)c).OnPointerExit(delivered!);
        callClick = c => ((Behaviour)c).OnPointerClick(delivered!);
    }

    internal void Process()
    {
        var input = world.input;
        for (int i = 0; i < pointers.Count; i++) pointers[i].seen = false;
        if (input.touchCount > 0) FindCanvases();

        for (int t = 0; t < input.touchCount; t++)
        {
            var touch = input.GetTouch(t);
            var pointer = PointerFor(touch.fingerId);
            pointer.seen = true;
            pointer.data.position = touch.position;
            switch (touch.phase)
            {
                case TouchPhase.Began: Press(pointer); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Drag(pointer); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: Release(pointer); break;
                default: throw new InvalidOperationException($"Unhandled touch phase {touch.phase}.");
            }
        }

        // A finger that vanished without ending (its object's world was cleared, say) is released where it was last seen.
        for (int i = 0; i < pointers.Count; i++)
            if (!pointers[i].seen && pointers[i].down) Release(pointers[i]);
    }

    /// <summary>The topmost raycast-target graphic at a screen point, or null.</summary>
    public Graphic? GraphicAt(Vector2 screenPoint)
    {
        FindCanvases();
        return Hit(screenPoint);
    }

    void Press(Pointer pointer)
    {
        var target = Hit(pointer.data.position)?.gameObject;
        pointer.down = true;
        pointer.pressed = target;
        pointer.hovered = target;
        if (target is null) return;
        Send(target, pointer.data, callDown);
        if (target.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } button) button.isPressed = true;
        if (target.GetComponent<Slider>() is { isActiveAndEnabled: true } slider) SlideTo(slider, pointer.data.position);
        if (target.GetComponent<Joystick>() is { isActiveAndEnabled: true } stick && stick.pointerId < 0)
        {
            stick.pointerId = pointer.data.pointerId;
            MoveStick(stick, pointer.data.position);
        }
    }

    void Drag(Pointer pointer)
    {
        if (!pointer.down) return;
        var pressed = pointer.pressed;
        if (pressed.IsAlive())
        {
            if (pressed!.GetComponent<Slider>() is { isActiveAndEnabled: true } slider) SlideTo(slider, pointer.data.position);
            if (pressed.GetComponent<Joystick>() is { isActiveAndEnabled: true } stick && stick.pointerId == pointer.data.pointerId)
                MoveStick(stick, pointer.data.position);
        }
        if (pointer.hovered is null) return;
        var under = Hit(pointer.data.position)?.gameObject;
        if (ReferenceEquals(under, pointer.hovered)) return;
        var left = pointer.hovered;
        pointer.hovered = null;
        if (left.IsAlive()) Send(left, pointer.data, callExit);
    }

    void Release(Pointer pointer)
    {
        if (!pointer.down) return;
        pointer.down = false;
        var pressed = pointer.pressed;
        var under = Hit(pointer.data.position)?.gameObject;
        if (pressed.IsAlive())
        {
            Send(pressed!, pointer.data, callUp);
            var button = pressed!.GetComponent<Button>();
            if (button is not null) button.isPressed = false;
            if (pressed.GetComponent<Joystick>() is { } stick && stick.pointerId == pointer.data.pointerId) ReleaseStick(stick);
            if (ReferenceEquals(under, pressed))
            {
                Send(pressed, pointer.data, callClick);
                if (button is { isActiveAndEnabled: true, interactable: true }) button.onClick.Invoke();
            }
        }
        var hovered = pointer.hovered;
        pointer.pressed = null;
        pointer.hovered = null;
        if (hovered.IsAlive()) Send(hovered!, pointer.data, callExit);
    }

    static void SlideTo(Slider slider, Vector2 screenPoint)
    {
        var rect = slider.GetComponent<RectTransform>()?.screenRect;
        if (rect is not { } r || r.size.X <= 0) return;
        float t = Math.Clamp((screenPoint.X - r.position.X) / r.size.X, 0f, 1f);
        slider.value = slider.minValue + (slider.maxValue - slider.minValue) * t;
    }

    void MoveStick(Joystick stick, Vector2 screenPoint)
    {
        var rect = stick.GetComponent<RectTransform>()?.screenRect;
        if (rect is not { } r) return;
        float reach = MathF.Max(r.size.X, r.size.Y) / 2 * MathF.Max(stick.handleRange, 1e-3f);
        var offset = (screenPoint - r.center) / reach;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        if (length < stick.deadZone) offset = Vector2.Zero;
        stick.handleOffset = offset;
        world.input.SetStickAxis(stick.horizontalAxis, offset.X);
        world.input.SetStickAxis(stick.verticalAxis, offset.Y);
    }

    void ReleaseStick(Joystick stick)
    {
        stick.pointerId = -1;
        stick.handleOffset = Vector2.Zero;
        world.input.SetStickAxis(stick.horizontalAxis, 0f);
        world.input.SetStickAxis(stick.verticalAxis, 0f);
    }

    void Send(GameObject target, PointerEventData data, Action<Component> call)
    {
        if (target.isDestroyed || !target.activeInHierarchy) return;
        var components = target.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } behaviour) continue;
            delivered = data;
            world.Call(behaviour, call);
        }
    }

    Pointer PointerFor(int fingerId)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].data.pointerId == fingerId) return pointers[i];
        var pointer = new Pointer();
        pointer.data.pointerId = fingerId;
        pointers.Add(pointer);
        return pointer;
    }

    void FindCanvases()
    {
        canvases.Clear();
        for (int i = 0; i < world.canvases.count; i++) canvases.Add(world.canvases[i]);
    }

    Graphic? Hit(Vector2 screenPoint)
    {
        bestGraphic = null;
        bestOrder = int.MinValue;
        bestIndex = -1;
        visitIndex = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            var parent = canvas.transform.parent;
            if (parent is not null && parent.gameObject.GetComponentInParent<Canvas>() is not null) continue;
            Visit(canvas.transform, canvas.sortingOrder, screenPoint);
        }
        return bestGraphic;
    }

    void Visit(Transform node, int order, Vector2 screenPoint)
    {
        var obj = node.gameObject;
        if (!obj.activeInHierarchy || obj.isDestroyed) return;
        if (obj.GetComponent<Canvas>() is { isActiveAndEnabled: true } nested) order = nested.sortingOrder;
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

    sealed class Pointer
    {
        public readonly PointerEventData data = new();
        public GameObject? pressed;
        public GameObject? hovered;
        public bool down;
        public bool seen;
    }
}
