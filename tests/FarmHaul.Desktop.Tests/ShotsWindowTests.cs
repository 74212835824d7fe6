namespace FarmHaul.Desktop.Tests;

/// <summary>--shots in the real window: a tour of the menu saves one named, drawn picture per panel and then ends the run.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShotsWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fh-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_tour_of_the_menu_saves_a_named_picture_of_every_panel_and_ends()
    {
        var shots = Path.Combine(_dir, "shots");
        var run = Game.Run(display.Name, null, "--scene", "MainMenu", "--frames", "20000", "--shots", shots, "--profile", Path.Combine(_dir, "profile"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        var names = Directory.GetFiles(shots, "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        // the menu as it starts, then the garage, the level list, the shop, the calendar and the settings shown alone
        Assert.StartsWith("01-MainMenu", names[0]);
        foreach (var panel in new[] { "GaragePanel", "LevelSelection", "CustomizationPanel", "DailyRewardPanel", "SettingsDialog" })
        {
            Assert.Contains(names, n => n!.EndsWith("-MainMenu-" + panel, StringComparison.Ordinal));
        }
        // the run ended with the tour, long before its frame budget
        Assert.Contains("window:", run.Output);
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(run.Output, @"window: (\d+) frames").Groups[1].Value);
        Assert.InRange(frames, 100, 5000);
        // each picture is a drawn frame, and the panels differ from one another
        var garage = Png.Read(Directory.GetFiles(shots, "*-GaragePanel.png").Single());
        var levels = Png.Read(Directory.GetFiles(shots, "*-LevelSelection.png").Single());
        Assert.True(garage.DistinctColours() > 500 && levels.DistinctColours() > 500);
        Assert.NotEqual(garage.Mean(0.3, 0.2, 0.7, 0.8), levels.Mean(0.3, 0.2, 0.7, 0.8));

        // the shop's paints show pictures of a painted truck (body, dark tyres, light glass), not plain colour dots
        var shop = Png.Read(Directory.GetFiles(shots, "*-CustomizationPanel.png").Single());
        var red = Pixels(shop, 1601, 278);  // the picture of "Tractor Red", in 1920x1080 interface units
        var blue = Pixels(shop, 1601, 428); // "Sky Blue"
        Assert.True(red.Count(p => p.R > 140 && p.G < 90 && p.B < 90) > 20, "no red body on the red paint's picture");
        Assert.True(red.Count(p => p.R < 60 && p.G < 60 && p.B < 60) > 5, "no dark tyres on the red paint's picture");
        Assert.True(blue.Count(p => p.B > 150 && p.R < 110) > 20, "no blue body on the blue paint's picture");
        Assert.True(red.Count(p => p.B > 150 && p.R < 110) < 5, "the red paint's picture shows a blue truck");
    }

    // the pixels of an item's 80-unit picture at (x, y) of the 1920x1080 interface
    private static List<(byte R, byte G, byte B)> Pixels(Png png, int x, int y)
    {
        var s = png.Width / 1920.0;
        var list = new List<(byte R, byte G, byte B)>();
        for (var py = (int)(y * s); py < (int)((y + 80) * s); py++)
        {
            for (var px = (int)(x * s); px < (int)((x + 80) * s); px++)
            {
                list.Add(png[px, py]);
            }
        }
        return list;
    }
}
