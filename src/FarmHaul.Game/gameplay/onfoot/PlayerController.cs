/*
 * Sorts what the character walks into by the collider's tag and turns it into changes on the
 * shared HB_GameController: buttons, panels, the barn door and the chosen truck. Leaving undoes
 * only the truck button and the door. Water instead starts a chain of delayed calls, from
 * RespawnCar to WastedDeActivate, and the purchase panel is filled from the AnimalQuality found on
 * the collider or above it.
 */
using FarmHaul.Platform.Tweening;

namespace FarmHaul.Game;

/// <summary>
/// On the walking character: reacts to the places it walks into — a parked truck (offer to get in), water
/// (respawn on the bank), the barn house (door, and the cleaning task's instruction on the first visit) and
/// an animal purchase point (the purchase panel).
/// </summary>
public sealed class PlayerController : Behaviour
{
    private const string CleanInstruction = "Clean the Barn House";

    protected override void OnTriggerEnter(Collider other)
    {
        var gc = HB_GameController.instance;
        if (gc is null)
        {
            return;
        }
        var tag = other.Tag;
        if (tag == "DemoCar")
        {
            gc.CarEnterBtn?.SetActive(true);
            TakeCarNumber(gc, other);
        }
        if (tag == "Water")
        {
            // The message set on the next line stays up through this wait; WastedDeActivate,
            // queued by RespawnCar, takes it down.
            Invoke(nameof(RespawnCar), 3f);
            gc.Game_Elements.wastedText?.SetActive(true);
        }
        if (tag == "BarnHouse")
        {
            EnterBarnHouse(gc);
        }
        if (tag == "AnimalPurchasePoint")
        {
            var q = other.GetComponent<AnimalQuality>() ?? other.GetComponentInParent<AnimalQuality>();
            if (q is null)
            {
                Debug.LogWarning($"purchase point {other.Name} has no AnimalQuality");
            }
            else
            {
                ShowPurchasePanel(gc, q);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var gc = HB_GameController.instance;
        if (gc is null)
        {
            return;
        }
        if (other.Tag == "DemoCar")
        {
            gc.CarEnterBtn?.SetActive(false);
            TakeCarNumber(gc, other);
        }
        if (other.Tag == "BarnHouse")
        {
            gc.BarnHouse1?.SetBool("BarnOpen", false);
        }
    }

    /// <summary>
    /// Carnumber becomes CurrentCarIndex, which TruckPilot uses to index both DemoCars and
    /// OrignalCars, so a parked truck and its drivable counterpart must sit at the same position in
    /// the two lists. Without a playerstats the earlier index stays.
    /// </summary>
    private static void TakeCarNumber(HB_GameController gc, Collider c)
    {
        var stats = c.GetComponent<playerstats>() ?? c.GetComponentInParent<playerstats>();
        if (stats is null)
        {
            Debug.LogWarning($"parked truck {c.Name} has no playerstats");
            return;
        }
        gc.CurrentCarIndex = stats.Carnumber;
    }

    private static void EnterBarnHouse(HB_GameController gc)
    {
        gc.BarnHouse1?.SetBool("BarnOpen", true);
        // Checked after the door is opened: each visit opens the door, but the instruction and the
        // map changes below come only while CleanText is still 0.
        if (gc.Prefs.GetInt(PrefKeys.CleanText, 0) != 0)
        {
            return;
        }
        var text = gc.Game_Elements.InstructionText;
        if (text is not null)
        {
            // Emptied before its parent is switched on, so an earlier instruction is not seen
            // there.
            text.Value = "";
            text.RichText = true;
            Tween.TypeText(text, CleanInstruction, 1f);
            text.Transform.Parent?.GameObject.SetActive(true);
        }
        // Ends the first-visit branch for later entries and is also one of the conditions
        // BagCounter needs before it shows its label.
        gc.Prefs.SetInt(PrefKeys.CleanText, 1);
        if (gc.MiniMapRoute is not null)
        {
            gc.MiniMapRoute.Enabled = false;
        }
        gc.Minimap3dLine?.SetActive(false);
        gc.BarnHousePoint_HUD?.SetActive(false);
    }

    /// <summary>Fills and shows the purchase panel for the point's animal.</summary>
    internal static void ShowPurchasePanel(HB_GameController gc, AnimalQuality q)
    {
        // a point with the flag set offers the purchase; a clear one says the animal is not available yet
        var offers = q.commingSoon;
        // The two groups are always set to opposite states, because the same panel serves every
        // point and would otherwise keep the buttons of the last one.
        gc.purchasetext?.SetActive(offers);
        gc.notnowbtn?.SetActive(offers);
        gc.UnlockBtn?.SetActive(offers);
        gc.okbtn?.SetActive(!offers);
        gc.notAvailbletext?.SetActive(!offers);
        gc.AnimalPurchasePanel?.SetActive(true);
        if (gc.AnimalImage is not null)
        {
            gc.AnimalImage.Sprite = q.Animalimg;
        }
        if (gc.AnimalName is not null)
        {
            gc.AnimalName.Value = q.AnimalName;
        }
        if (gc.AnimalPrice is not null)
        {
            gc.AnimalPrice.Value = q.AnimalPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (gc.milkPercentage is not null)
        {
            gc.milkPercentage.Value = q.AnimalMilkPercentage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (gc.PriceIncreasement is not null)
        {
            gc.PriceIncreasement.Value = q.AnimalPriceInCreament.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        gc.CurrentAnimalPrice = q.AnimalPrice;
    }

    /// <summary>3 s after water: the character stands at the nearest respawn point.</summary>
    public void RespawnCar()
    {
        var gc = HB_GameController.instance;
        if (gc is null)
        {
            return;
        }
        // Moves the controller's Character when there is one, and this object's own transform
        // otherwise.
        var who = gc.Character is not null ? gc.Character.Transform : Transform;
        var nearest = TruckController.Nearest(gc.RespawnPositions, who.Position);
        if (nearest is not null)
        {
            who.SetPositionAndRotation(nearest.Position, nearest.Rotation);
        }
        // Queued even when no respawn point was found, so the message still goes: 3 s before the
        // respawn plus 1 s here, about 4 s in all.
        Invoke(nameof(WastedDeActivate), 1f);
    }

    public void WastedDeActivate()
    {
        HB_GameController.instance?.Game_Elements.wastedText?.SetActive(false);
        Time.Scale = 1f;
    }
}
