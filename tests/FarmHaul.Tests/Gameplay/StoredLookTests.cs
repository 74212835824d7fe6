/*
 * Checks that the paint index stored for a player ends up as the colour on that player's trucks.
 * The preferences are written first, the gameplay scene is loaded and stepped, and the paint
 * materials found in it are compared with the shared customization table.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Gameplay;

/// <summary>What the player bought in the shop is what they drive on the farm.</summary>
public sealed class StoredLookTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void The_trucks_of_the_farm_wear_the_stored_paint(int player, int paint)
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedPlayer, player);
        engine.Store.SetInt(PrefKeys.PlayerColor(player), paint);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(3);

        var expected = Color.FromHex(CustomizationTable.Shared.Paints[paint].Color);
        // Inactive objects are searched too, because a parked truck and its drivable twin are not
        // shown together.
        var dressed = GameObject.FindObjectsOfType<PlayerCustomization>(includeInactive: true)
            .Where(pc => pc.playerID == player).ToList();
        Assert.True(dressed.Count >= 2, "both the parked and the drivable truck are dressed");
        foreach (var pc in dressed)
        {
            var paintRenderers = pc.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Where(r => r.Material.Name.StartsWith("Paint", StringComparison.Ordinal)).ToList();
            // Needed because Assert.All passes on an empty list, so a renamed material would go
            // unnoticed.
            Assert.NotEmpty(paintRenderers);
            Assert.All(paintRenderers, r => Assert.Equal(expected, r.Material.Color));
        }
    }
}
