/*
 * Makes a template that puts a scene's ambient, sky and fog settings on its root object, then lets
 * the caller add lights to that root.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content;

/// <summary>A scene's ambient light, sky and fog as one object.</summary>
public static class EnvironmentTemplates
{
    public static Template Environment(Vector3 ambient, Vector3 sky, float fogDensity, Action<GameObject>? addLights = null) => new("Environment", root =>
    {
        var environment = root.AddComponent<SceneEnvironment>();
        environment.ambientColor = ambient;
        environment.skyColor = new Vector4(sky, 1f);
        // Fog takes the sky's colour, so distant things fade into the background instead of
        // standing out against it.
        environment.fogColor = sky;
        environment.fogDensity = fogDensity;
        addLights?.Invoke(root);
    });
}
