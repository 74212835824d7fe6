namespace FarmHaul.Game;

public static partial class GamePlaySceneBuilder
{
    static partial void Finish(GamePlayBuild b)
    {
        var c = b.Controller;
        if (c.MiniMapRoute is not null && c.MiniMapRoute.Graph is null)
        {
            c.MiniMapRoute.Graph = b.Roads;
        }
        // every parked truck needs its drivable twin at the same index
        if (c.DemoCars.Count != c.OrignalCars.Count)
        {
            throw new ContentException($"gameplay scene: {c.DemoCars.Count} parked trucks but {c.OrignalCars.Count} drivable ones");
        }
        // the parked-truck marker rides above the first parked truck, wherever the story parks it
        if (c.DemoCars.Count > 0 && c.DemoCar_HUD is not null)
        {
            c.DemoCar_HUD.Transform.SetParent(c.DemoCars[0].Transform, keepWorld: false);
            c.DemoCar_HUD.Transform.LocalPosition = Vector3.Zero;
            c.DemoCar_HUD.Transform.LocalRotation = Quaternion.Identity;
        }
        if (c.levels.Count != c.CharacterSpawnPoints.Count)
        {
            throw new ContentException($"gameplay scene: {c.levels.Count} career levels but {c.CharacterSpawnPoints.Count} character spawn points");
        }
    }
}
