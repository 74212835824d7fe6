namespace FarmHaul.Game;

/// <summary>The garage lets the player orbit the shown vehicle with the mouse and zoom with the wheel.</summary>
internal sealed class GarageCameraPart(Engine engine)
{
    public GarageOrbit Build(MenuWorld world, MenuPanels panels, GarageParts garage, CustomizationShop customization)
    {
        var target = new GameObject(engine, "GarageOrbitTarget");
        target.Transform.Position = MainMenuSceneBuilder.GarageCameraTarget;
        var orbit = world.Camera.AddComponent<CameraRotate>();
        orbit.targetObject = target.Transform;
        orbit.averageDistance = Vector3.Distance(MainMenuSceneBuilder.GarageCameraPosition, MainMenuSceneBuilder.GarageCameraTarget);
        orbit.minDistance = MainMenuSceneBuilder.GarageOrbitMinDistance;
        orbit.maxDistance = MainMenuSceneBuilder.GarageOrbitMaxDistance;
        orbit.yMinLimit = MainMenuSceneBuilder.GarageOrbitMinPitch;
        orbit.yMaxLimit = MainMenuSceneBuilder.GarageOrbitMaxPitch;
        orbit.xSpeed = 150f;
        orbit.ySpeed = 100f;
        orbit.zoomSpeed = 20;
        orbit.Enabled = false;

        var gate = world.Camera.AddComponent<GarageOrbit>();
        gate.Orbit = orbit;
        gate.Garage = garage.Garage;
        gate.GaragePanel = panels.GaragePanel;
        gate.CustomizationPanel = customization.Panel;
        gate.Pose = world.GaragePose;

        // each puff of the stepping dust goes out by itself shortly after it is shown
        var dust = garage.Dust;
        foreach (var puff in dust.Transform.Children)
        {
            puff.GameObject.AddComponent<DisableAfterTime>().time = dust.Duration + 0.1f;
        }
        return gate;
    }
}
