namespace FarmHaul.Game;

/// <summary>
/// Lets the orbit drive the menu camera only while the garage itself is shown (not the shop, whose close-ups
/// move the camera) and the pointer is not over the interface. The orbit starts once the camera has settled on
/// the garage pose; leaving the garage hands the camera back to the garage's glide to that pose. A pause while
/// the pointer is over a panel keeps the orbit's angles and distance.
/// </summary>
public sealed class GarageOrbit : Behaviour
{
    public CameraRotate? Orbit;
    public HB_PlayerSelection? Garage;
    public GameObject? GaragePanel;
    public GameObject? CustomizationPanel;
    public Transform? Pose;

    /// <summary>How close to the garage pose the camera must be before the orbit takes over.</summary>
    public float SettleDistance = 0.05f;

    private bool _visiting;
    private bool _paused;
    private float _xDeg;
    private float _yDeg;
    private float _desired;
    private float _current;

    public bool Orbiting => Orbit is { Enabled: true };

    protected override void Update()
    {
        if (Orbit is null || GaragePanel is null)
        {
            return;
        }
        var shown = GaragePanel.ActiveInHierarchy && !(CustomizationPanel?.ActiveInHierarchy ?? false);
        if (!shown)
        {
            if (_visiting)
            {
                _visiting = false;
                _paused = false;
                Orbit.Enabled = false;
                // the shop glides to its own close-ups (and back when it closes); elsewhere the garage glides home
                if (Garage is not null && !(CustomizationPanel?.ActiveInHierarchy ?? false))
                {
                    Garage.defaultPosition = true;
                }
            }
            return;
        }
        if (!_visiting)
        {
            if (Pose is not null && Vector3.Distance(Transform.Position, Pose.Position) > SettleDistance)
            {
                if (Garage is not null)
                {
                    Garage.defaultPosition = true;
                }
                return;
            }
            _visiting = true;
            _paused = false;
            if (Garage is not null)
            {
                Garage.defaultPosition = false;
            }
            if (Pose is not null)
            {
                Transform.SetPositionAndRotation(Pose.Position, Pose.Rotation);
            }
        }
        var free = !Engine.Ui.PointerOverUi;
        if (free && !Orbit.Enabled)
        {
            Orbit.Enabled = true; // re-initialises from the camera
            if (_paused)
            {
                Orbit.xDeg = _xDeg;
                Orbit.yDeg = _yDeg;
                Orbit.desiredDistance = _desired;
                Orbit.currentDistance = _current;
                _paused = false;
            }
        }
        else if (!free && Orbit.Enabled)
        {
            _xDeg = Orbit.xDeg;
            _yDeg = Orbit.yDeg;
            _desired = Orbit.desiredDistance;
            _current = Orbit.currentDistance;
            _paused = true;
            Orbit.Enabled = false;
        }
    }
}
