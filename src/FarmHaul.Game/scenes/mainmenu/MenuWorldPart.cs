/*
 * Sets up the 3D scene behind the menu in one call to Build: sky and fog, camera, sun, then the
 * farmyard and a slowly turning platform. The yard and the platform hang under one environment
 * object, so they can be shown or hidden together, while camera, pose and sun stand apart. The
 * returned record hands over the pieces other code may move or switch.
 */
using static FarmHaul.Game.MenuProps;

namespace FarmHaul.Game;

/// <summary>What the menu's world part built: the camera and its garage pose, the turntable and the environment root.</summary>
public sealed record MenuWorld(GameObject Camera, Transform GaragePose, Turntable Turntable, GameObject Environment);

/// <summary>The farmyard and the garage turntable behind the menu, the sky and fog, the sun and the menu camera.</summary>
internal sealed class MenuWorldPart(Engine engine)
{
    public MenuWorld Build()
    {
        var render = engine.Render;
        render.SkyColor = new Color(0.5f, 0.73f, 0.95f);
        render.HorizonColor = new Color(0.86f, 0.9f, 0.94f);
        render.Fog = true;
        render.FogStart = 60f;
        render.FogEnd = 220f;

        var camera = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // Lies beyond FogEnd (220), so distant objects are lost in the fog before the far plane
        // cuts them off.
        cam.FarClip = 400f;
        cam.ClearColor = render.SkyColor;
        camera.Transform.Position = MainMenuSceneBuilder.GarageCameraPosition;
        camera.Transform.LookAt(MainMenuSceneBuilder.GarageCameraTarget);

        // Keeps the camera's starting view as a separate transform, which stays put when the
        // camera itself is moved.
        var pose = new GameObject(engine, "CameraGaragePose");
        pose.Transform.Position = MainMenuSceneBuilder.GarageCameraPosition;
        pose.Transform.LookAt(MainMenuSceneBuilder.GarageCameraTarget);

        var sun = new GameObject(engine, "Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.Rotation = Vec.Euler(48, -35, 0);

        var environment = new GameObject(engine, "Environment");
        var et = environment.Transform;
        new FarmyardPart(engine).Build(et);

        // the garage turntable in front of the barn
        var concrete = Mat("Platform", new Color(0.62f, 0.63f, 0.66f));
        var rim = Mat("PlatformRim", MenuStyle.Yellow);
        Prim(engine, et, "PlatformBase", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(9.4f, 0.2f, 9.4f), rim);
        var table = new GameObject(engine, "Turntable", et);
        // A child of the turntable, so it turns with it and is not marked static; its 9 against
        // the base's 9.4 leaves a yellow rim.
        Prim(engine, table.Transform, "PlatformTop", PrimitiveMesh.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(9f, 0.1f, 9f), concrete, isStatic: false);
        var spin = table.AddComponent<Turntable>();
        // One full turn takes 360 / 18 = 20 seconds.
        spin.DegreesPerSecond = 18f;
        table.Transform.LocalRotation = Vec.Euler(0, 215, 0);

        return new MenuWorld(camera, pose.Transform, spin, environment);
    }
}
