using FarmHaul.Desktop.Rendering;
using FarmHaul.Game;
using FarmHaul.Platform.Vehicles;
using FarmHaul.Tests;

namespace FarmHaul.Host.Tests.Rendering;

/// <summary>
/// Steady frames of the real scenes allocate nothing on the main thread: the game's frame, and the window's
/// per-frame work before the graphics calls (what each camera sees, gathered into batches), as the window
/// does it for the main view and the minimap. The level clock runs (its label changes every second), traffic
/// drives, and in the career level the truck drives circles, so labels, triggers, barriers and batches change.
/// </summary>
[Collection(FarmHaul.Host.Tests.MeasuredAlone.Name)]
public sealed class SceneAllocationTests
{
    private const float Dt = 1f / 60f;

    private sealed class Scene : IDisposable
    {
        private readonly SceneVisibility _view = new();
        private VehicleController? _truck;
        private Vector3 _start;
        private Quaternion _startRotation;
        private int _slow;

        public Scene(string which)
        {
            Engine = new Engine(new EngineOptions { Seed = 7 });
            Checker = CheckedGame.Register(Engine);
            if (which == "menu")
            {
                Engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
                Engine.Run(3, Dt);
                return;
            }
            Engine.Store.SetString(PrefKeys.GameMode, which == "career" ? PrefKeys.CareerMode : PrefKeys.OpenWorld);
            Engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
            Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
            Engine.Run(3, Dt);
            var c = HB_GameController.instance!;
            c.Traffic?.SetActive(true);
            if (which != "career")
            {
                return;
            }
            var start = c.Game_Elements.objectivePanel?.Transform.Find("Card/Inner/StartButton")?.GameObject;
            Assert.NotNull(start);
            Engine.Ui.Click(start);
            Engine.Run(3, Dt);
            c.GetEnterAfterAd();
            var touch = VehicleManager.Of(Engine).Touch;
            touch.Scripted = true;
            touch.ScriptThrottle = 1f;
            touch.ScriptSteer = 0.6f;
            _truck = c.OrignalCars[c.CurrentCarIndex].GetComponent<VehicleController>();
            Assert.NotNull(_truck);
            _start = _truck.Transform.Position;
            _startRotation = _truck.Transform.Rotation;
        }

        public Engine Engine { get; }

        public GameChecker Checker { get; }

        public void Frame()
        {
            if (_truck is not null)
            {
                // stuck against scenery: back to the start, so the frames stay driving ones
                _slow = MathF.Abs(_truck.Speed) < 2f ? _slow + 1 : 0;
                if (_slow > 15)
                {
                    _truck.Transform.SetPositionAndRotation(_start, _startRotation);
                    _slow = 0;
                }
            }
            Engine.Step(Dt);
            var rs = Engine.Render;
            if (rs.MainCamera is { } main)
            {
                _view.Collect(rs, main, 1280, 720);
            }
            var cameras = rs.AllCameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled && cameras[i].TargetTexture is not null)
                {
                    _view.Collect(rs, cameras[i], 256, 256, forceOrthographic: true, minRadius: 1.2f);
                }
            }
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData("career")]
    [InlineData("open world")]
    [InlineData("menu")]
    public void A_steady_frame_allocates_nothing(string which)
    {
        using var scene = new Scene(which);
        // the worker that makes the clips of play may not have run yet on a busy machine; a clip first
        // played in the measured frames would then be made on this thread
        foreach (var clip in SplashSceneBuilder.PlayClips)
        {
            ClipSynth.Get(clip);
        }
        for (var i = 0; i < 600; i++)
        {
            scene.Frame(); // warm-up: first calls, pools and tables reach their size
        }
        var clock = HB_GameController.instance?.Game_Elements.Timer_txt;
        var clockText = clock?.Value;
        // the checker watched the warm-up; it looks by allocating, so it stays out of the measured frames
        scene.Checker.Dispose();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1200; i++)
        {
            scene.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (which == "career")
        {
            // the clock label changed meanwhile: the frames measured are not idle ones
            Assert.NotEqual(clockText, clock!.Value);
        }
        Assert.Equal(0L, allocated);
    }
}
