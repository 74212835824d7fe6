/*
 * Turns the live scene into a multi-line text that GameChecker stores and passes to the exception
 * when it stops at a breach. It only reads: the engine gives time, cameras and store,
 * ShownControls the panels and buttons, and the context the ad and the game controller. Numbers
 * formatted with the invariant culture keep a decimal point on any machine.
 */
using System.Globalization;
using System.Text;

namespace FarmHaul.Game;

/// <summary>The scene state at a breach, as text: time, cameras, shown panels and controls, the player, the store.</summary>
public static class SceneDump
{
    public static string Describe(CheckContext c)
    {
        var e = c.Engine;
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"scene {c.Scene}, frame {e.Time.FrameCount}, time {e.Time.Time:0.00} s (real {e.Time.UnscaledTime:0.00} s), time scale {e.Time.TimeScale:0.##}");
        sb.Append("cameras:");
        // Cameras that are off are listed too, so a black screen can be traced; an arrow marks one
        // that draws into a texture instead of the screen.
        foreach (var cam in e.Render.AllCameras)
        {
            sb.Append(inv, $" {CheckContext.PathOf(cam.GameObject)}[{(cam.IsActiveAndEnabled ? "on" : "off")}{(cam.TargetTexture is null ? "" : " → " + cam.TargetTexture)}]");
        }
        sb.AppendLine();
        var panels = new List<GameObject>();
        ShownControls.Panels(e, panels);
        sb.AppendLine("shown panels: " + string.Join(", ", panels.Select(CheckContext.PathOf)));
        var controls = new List<Button>();
        ShownControls.Collect(e, controls);
        sb.AppendLine("shown controls: " + string.Join(", ", controls.Select(b => CheckContext.PathOf(b.GameObject))));
        if (c.FullScreenAd is { } ad)
        {
            sb.AppendLine(inv, $"full-screen ad up (rewarded {ad.Rewarded}, can close {ad.CanClose})");
        }
        // Without a game controller these two lines are left out, while the store is still written
        // below.
        if (c.Game is { } gc)
        {
            var truck = TruckPilot.DrivenTruck(gc);
            sb.AppendLine(inv, $"level {e.Store.GetInt(PrefKeys.SelectedLevel, 0)}, mode '{e.Store.GetString(PrefKeys.GameMode, "")}', story step {e.Store.GetInt(PrefKeys.StoryProgress, 0)}, clock {gc.LevelTime:0} s, complete {gc.Levelcomplete}, failed {gc.Levelfail}, horse race {gc.HorseMission}, sheep race {gc.SheepMission}");
            // A dash stands for no driven truck, or for a farmer who is missing or not shown.
            sb.AppendLine(inv, $"truck {(truck is null ? "-" : truck.Name + " at " + truck.Transform.Position)}, farmer {(CheckContext.Shown(gc.Character) ? gc.Character!.Transform.Position.ToString() : "-")}");
        }
        sb.Append("store:");
        foreach (var (key, _, value) in e.Store.Snapshot())
        {
            sb.Append(inv, $" {key}={value}");
        }
        sb.AppendLine();
        return sb.ToString();
    }
}
