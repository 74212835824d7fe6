using FarmHaul.Game;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Bench;

/// <summary>
/// The real gameplay scene, headless: career level 0 started with its Start button, the truck driving a wide
/// circle under scripted throttle and steering (the player got in by the get-in button's action), traffic on, the level clock held far from running out.
/// </summary>
public sealed class GamePlayDriveFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public GamePlayDriveFixture(int warmupFrames = 600)
    {
        Engine = new Engine(new EngineOptions { Seed = 7 });
        GameScenes.Register(Engine);
        Engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        Engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Engine.Run(3, Dt);
        Controller = HB_GameController.instance ?? throw new InvalidOperationException("no gameplay controller");
        var start = Controller.Game_Elements.objectivePanel?.Transform.Find("Card/Inner/StartButton")?.GameObject;
        if (start is not null)
        {
            Engine.Ui.Click(start);
        }
        Engine.Run(3, Dt);
        // into the truck, as the get-in button does (without its interstitial)
        Controller.GetEnterAfterAd();
        Controller.Traffic?.SetActive(true);
        var touch = VehicleManager.Of(Engine).Touch;
        touch.Scripted = true;
        touch.ScriptThrottle = 1f;
        touch.ScriptSteer = 0.6f;
        var truck = Controller.CurrentCarIndex >= 0 && Controller.CurrentCarIndex < Controller.OrignalCars.Count
            ? Controller.OrignalCars[Controller.CurrentCarIndex] : null;
        Truck = truck?.GetComponent<VehicleController>() ?? throw new InvalidOperationException("no truck to drive");
        _startPosition = Truck.Transform.Position;
        _startRotation = Truck.Transform.Rotation;
        for (var i = 0; i < warmupFrames; i++)
        {
            Frame();
        }
    }

    public Engine Engine { get; }
    public HB_GameController Controller { get; }

    /// <summary>The player's truck.</summary>
    public VehicleController Truck { get; }

    /// <summary>Times the truck was stuck against scenery and put back at its start.</summary>
    public int Resets { get; private set; }

    private readonly Vector3 _startPosition;
    private readonly Quaternion _startRotation;
    private int _slowFrames;

    public void Frame()
    {
        // stuck against scenery for a quarter of a second: back to the start, so the frames stay driving ones
        _slowFrames = MathF.Abs(Truck.Speed) < 2f ? _slowFrames + 1 : 0;
        if (_slowFrames > 15)
        {
            Truck.Transform.SetPositionAndRotation(_startPosition, _startRotation);
            _slowFrames = 0;
            Resets++;
        }
        if (Controller.LevelTime < 60f)
        {
            Controller.LevelTime = 3000f;
        }
        Engine.Step(Dt);
    }

    public void Dispose() => Engine.Dispose();
}
