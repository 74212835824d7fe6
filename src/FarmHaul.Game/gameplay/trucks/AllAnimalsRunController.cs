namespace FarmHaul.Game;

/// <summary>
/// The animal control button: while the pointer is held on it, every animal of <see cref="animals"/> walks
/// along its own forward axis at its own speed, and their animators get "isRunning".
/// </summary>
public sealed class AllAnimalsRunController : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>One animal moved by the control; a missing animator or transform is skipped.</summary>
    [Serializable]
    public sealed class Animal
    {
        public Animator? animator;
        public Transform? transform;
        public float runSpeed = 3f;
    }

    public List<Animal> animals = new();

    public bool isRunning;

    public void OnPointerDown(PointerEvent e) => isRunning = true;

    public void OnPointerUp(PointerEvent e) => isRunning = false;

    protected override void Update()
    {
        var dt = Time.Delta;
        for (var i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            a.animator?.SetBool("isRunning", isRunning);
            if (isRunning && a.transform is not null)
            {
                a.transform.Translate(Vec.Forward * (a.runSpeed * dt));
            }
        }
    }
}
