/*
 * Builds the daily reward calendar of seven day cards, the countdown to the next claim and the
 * dialog that offers to double a reward. BuildReward creates a RewardTimer on its own object and
 * fills its per-day arrays, so the timer can switch each card's glow, claim button, padlock and
 * claimed marker. It needs the canvas and main panel to exist already. FollowEnabled keeps the
 * "Next reward in" caption in step with the countdown text.
 */
using System.Globalization;

namespace FarmHaul.Game;

public static partial class MainMenuSceneBuilder
{
    private static void BuildReward(MainMenuBuild b)
    {
        var (panel, box) = MenuUi.Dialog(b.Canvas, "DailyRewardPanel", "DAILY REWARD", 1820, 760);
        b.RewardPanel = panel;
        // the calendar runs on an object of its own: the panel it opens starts hidden
        var timer = new GameObject("DailyReward").AddComponent<RewardTimer>();
        timer.ThisPanel = panel;
        timer.OtherPanel = b.MainPanel;
        // The countdown starts from the full wait between claims.
        timer.timeRemaining = RewardTimer.ClaimWait;

        for (var i = 0; i < 7; i++)
        {
            // A copy for the claim handler; capturing i would make each button claim day 7, one
            // past the last index.
            var day = i;
            // Cards are 230 wide and 250 apart: the last starts at 1545 and ends at 1775, leaving
            // the same 45 units in the 1820-wide box as on the left.
            var x = 45 + i * 250;
            const float y = 130;
            // Added before the card, so the part reaching past its edges shows as a frame.
            var glow = MenuUi.Panel(box, "Due" + i, x - 10, y - 10, 250, 440, MenuUi.Yellow, 30f, active: false);
            glow.RaycastTarget = false;
            var card = MenuUi.Panel(box, "Day" + i, x, y, 230, 420, MenuUi.CardColor, 24f, "panel");
            card.RaycastTarget = false;
            var ct = card.Transform;
            MenuUi.Label(ct, "Caption", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 16, 14, 140, 56, 38, TextAnchor.MiddleLeft, Color.White, bold: true, outline: true);
            // Days 1 to 4 show a coin and 5 to 7 a gift; the doubling dialog repeats this split,
            // so change both together.
            MenuUi.Icon(ct, "Picture", i < 4 ? "icon_coin" : "icon_gift", 55, 90, 120);
            MenuUi.Label(ct, "Amount", RewardTimer.Rewards[i].ToString(CultureInfo.InvariantCulture), 10, 220, 210, 60, 44, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
            // the padlock of a day not yet claimed; it gives way to the claim button while the day is due
            var padlock = MenuUi.Node(ct, "Lock", 166, 16, 48, 48);
            var lockIcon = MenuUi.Icon(padlock.Transform, "Icon", "icon_lock", 0, 0, 48);
            // a claimed day keeps its caption and picture; the marker takes the place of the amount and the button
            var claimed = MenuUi.Panel(ct, "Claimed", 0, 205, 230, 215, new Color(0.15f, 0.45f, 0.15f), 24f, active: false);
            claimed.RaycastTarget = false;
            MenuUi.Icon(claimed.Transform, "Star", "icon_star", 80, 22, 70);
            MenuUi.Label(claimed.Transform, "Text", "CLAIMED", 10, 105, 210, 60, 36, TextAnchor.MiddleCenter, Color.White, bold: true, outline: true);
            var claim = MenuUi.Button(ct, "Claim", "CLAIM", null, 20, 310, 190, 90, MenuUi.Green, () => { HB_SoundManager.ButtonSound(); timer.ClaimReward(day); }, 38, active: false);
            KeyHint.Attach(claim.GameObject, Key.Enter); // only the day's claim is shown at a time
            // The slot in these arrays is the same zero-based day that the button passes to
            // ClaimReward.
            timer.ClaimBtns[i] = claim.GameObject;
            timer.aCTIVATEDrEWARDiMG[i] = glow.GameObject;
            timer.Claimed[i] = claimed.GameObject;
            timer.LOCKED[i] = padlock;
            // The timer holds the padlock node, while this component is given the icon inside it.
            // The two therefore switch different objects, and the component does not sit on the
            // one it hides.
            var lockMark = padlock.AddComponent<HiddenWhileShown>();
            lockMark.Watched = claim.GameObject;
            lockMark.Mark = lockIcon.GameObject;
        }
        MenuUi.Label(box, "Hint", "Come back every day for bigger rewards", 60, 590, 900, 60, 34, TextAnchor.MiddleLeft, Color.White);
        var nextIn = MenuUi.Label(box, "NextIn", "Next reward in", 1000, 590, 330, 60, 34, TextAnchor.MiddleRight, Color.White);
        timer.timeText = MenuUi.Label(box, "Countdown", "", 1350, 590, 220, 60, 42, TextAnchor.MiddleLeft, MenuUi.Yellow, bold: true);
        // It can sit on the caption's own object because it switches the text component and not
        // the object, so it keeps running while the caption is hidden.
        var follow = nextIn.GameObject.AddComponent<FollowEnabled>();
        follow.Source = timer.timeText;
        follow.Target = nextIn;
        MenuUi.Button(box, "Close", "CLOSE", "icon_back", 1560, 650, 220, 86, MenuUi.Grey, () =>
        {
            HB_SoundManager.ButtonSound();
            // The timer is told first, then the panels are swapped back, the reverse of what the
            // DAILY button does.
            timer.back();
            panel.SetActive(false);
            b.MainPanel.SetActive(true);
        }, 34);

        // the offer to double the reward just claimed
        var (twice, tb) = MenuUi.Dialog(b.Canvas, "Reward2xPanel", "REWARD CLAIMED!", 900, 560);
        for (var i = 0; i < 7; i++)
        {
            // The seven pictures lie on the same spot, centred in the 900-wide box, so the dialog
            // reads properly only with one shown.
            timer.RewardImg[i] = MenuUi.Icon(tb, "RewardImg" + i, i < 4 ? "icon_coin" : "icon_gift", 370, 110, 160).GameObject;
        }
        var won = MenuUi.Label(tb, "Amount", "", 250, 280, 400, 90, 72, TextAnchor.MiddleCenter, MenuUi.Yellow, bold: true, outline: true);
        timer.rewardText = won;
        MenuUi.Button(tb, "Double", "DOUBLE IT", "icon_play", 480, 410, 360, 110, MenuUi.Orange, () => { HB_SoundManager.ButtonSound(); timer.Reward2xbtn(); }, 40);
        MenuUi.Button(tb, "NoThanks", "NO THANKS", null, 60, 410, 360, 110, MenuUi.Grey, () => { HB_SoundManager.ButtonSound(); timer.NothanksBtn(); }, 40);
        timer.Reward_2XPanel = twice;
    }
}

/// <summary>Keeps a caption shown exactly while the text it introduces is shown.</summary>
public sealed class FollowEnabled : Behaviour
{
    public Behaviour? Source;
    public Behaviour? Target;

    /// <summary>
    /// Runs after the frame's Update calls, so a change made there is followed in the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        // Does nothing until both ends are set, and writes only when the states differ.
        if (Source is not null && Target is not null && Target.Enabled != Source.Enabled)
        {
            Target.Enabled = Source.Enabled;
        }
    }
}
