namespace FarmHaul.Game;

/// <summary>The animal offered at a purchase point, shown in the purchase panel when the character walks in.</summary>
public sealed class AnimalQuality : Behaviour
{
    /// <summary>The most recent purchase point whose scene started.</summary>
    public static AnimalQuality? Instance
    {
        get => Engine.Current.GetSingleton<AnimalQuality>();
        set => Engine.Current.SetSingleton(value);
    }

    /// <summary>Sprite name of the animal's picture.</summary>
    public string? Animalimg;
    public string AnimalName = "";
    public int AnimalPrice;
    public int AnimalMilkPercentage;
    public int AnimalPriceInCreament;

    /// <summary>Set: the panel offers the purchase; clear: it says the animal is not available.</summary>
    public bool commingSoon;

    protected override void Start() => Instance = this;
}
