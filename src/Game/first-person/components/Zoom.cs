/*
 * Adds up scroll input as a zoom amount from 0 to 1 and sets the camera's field of view from it.
 */
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Narrows the camera's field of view with the scroll wheel.</summary>
public sealed class Zoom : Behaviour
{
    const float ZoomPerScrollStep = 0.05f;

    internal Camera camera = null!;
    public float defaultFOV = 60;
    public float maxZoomFOV = 15;
    public float currentZoom;
    public float sensitivity = 1;

    protected override void Awake()
    {
        camera = GetComponent<Camera>()!;
        if (camera is not null) defaultFOV = camera.fieldOfView;
    }

    protected override void Update()
    {
        currentZoom = MathUtil.Clamp01(currentZoom + Input.GetAxis(GameActions.Zoom) * sensitivity * ZoomPerScrollStep);
        // With 60 and 15, a zoom of 0.5 gives 60 - 45 * 0.5 = 37.5 degrees.
        camera.fieldOfView = defaultFOV + (maxZoomFOV - defaultFOV) * currentZoom;
    }
}
