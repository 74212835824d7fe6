using System.Globalization;

namespace FarmHaul.Game;

/// <summary>What the calendar part built: the daily reward panel and the timer that runs the calendar.</summary>
public sealed record RewardParts(GameObject Panel, RewardTimer Timer);

/// <summary>
/// The daily reward calendar: seven day cards with their claim buttons, the countdown to the next reward, the
/// offer to double a claimed reward, and the main menu's daily button that opens the calendar.
/// </summary>
internal sealed class RewardPart(Engine engine)
{
    public RewardParts Build(MenuPanels panels)
    {
        var (panel, box) = MenuStyle.Dialog(panels.Canvas, "DailyRewardPanel", "DAILY REWARD", 1820, 760);
        // the calendar runs on an object of its own: the panel it opens starts hidden
        var timer = new GameObject(engine, "DailyReward").AddComponent<RewardTimer>();
        timer.ThisPanel = panel;
        timer.OtherPanel = panels.MainPanel;
        timer.timeRemaining = RewardTimer.ClaimWait;

        for (var i = 0; i < 7; i++)
        {
            var day = i;
            var x = 45 + i * 250;
            const float y = 130;
            var glow = UiKit.Panel(box, "Due" + i, UiPlace.TopLeft(x - 10, y - 10, 250, 440), MenuStyle.Yellow, 30f, active: false);
            glow.RaycastTarget = false;
            var card = UiKit.Panel(box, "Day" + i, UiPlace.TopLeft(x, y, 230, 420), MenuStyle.CardColor, 24f, "panel");
            card.RaycastTarget = false;
            var ct = card.Transform;
            UiKit.Label(ct, "Caption", UiPlace.TopLeft(16, 14, 140, 56), "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 38, align: TextAnchor.MiddleLeft,
                bold: true, outline: true);
            UiKit.Icon(ct, "Picture", UiPlace.TopLeft(55, 90, 120, 120), i < 4 ? "icon_coin" : "icon_gift");
            UiKit.Label(ct, "Amount", UiPlace.TopLeft(10, 220, 210, 60), RewardTimer.Rewards[i].ToString(CultureInfo.InvariantCulture), 44, MenuStyle.Yellow,
                bold: true, outline: true);
            // the padlock of a day not yet claimed; it gives way to the claim button while the day is due
            var padlock = UiKit.Rect(ct, "Lock", UiPlace.TopLeft(166, 16, 48, 48));
            var lockIcon = UiKit.Icon(padlock.Transform, "Icon", UiPlace.TopLeft(0, 0, 48, 48), "icon_lock");
            // a claimed day keeps its caption and picture; the marker takes the place of the amount and the button
            var claimed = UiKit.Panel(ct, "Claimed", UiPlace.TopLeft(0, 205, 230, 215), new Color(0.15f, 0.45f, 0.15f), 24f, active: false);
            claimed.RaycastTarget = false;
            UiKit.Icon(claimed.Transform, "Star", UiPlace.TopLeft(80, 22, 70, 70), "icon_star");
            UiKit.Label(claimed.Transform, "Text", UiPlace.TopLeft(10, 105, 210, 60), "CLAIMED", 36, bold: true, outline: true);
            var claim = UiKit.Button(ct, "Claim", UiPlace.TopLeft(20, 310, 190, 90), "CLAIM", MenuStyle.Green,
                () => { HB_SoundManager.ButtonSound(); timer.ClaimReward(day); }, fontSize: 38, active: false);
            KeyHint.Attach(claim.GameObject, Key.Enter); // only the day's claim is shown at a time
            timer.ClaimBtns[i] = claim.GameObject;
            timer.aCTIVATEDrEWARDiMG[i] = glow.GameObject;
            timer.Claimed[i] = claimed.GameObject;
            timer.LOCKED[i] = padlock;
            var lockMark = padlock.AddComponent<HiddenWhileShown>();
            lockMark.Watched = claim.GameObject;
            lockMark.Mark = lockIcon.GameObject;
        }
        UiKit.Label(box, "Hint", UiPlace.TopLeft(60, 590, 900, 60), "Come back every day for bigger rewards", 34, align: TextAnchor.MiddleLeft);
        var nextIn = UiKit.Label(box, "NextIn", UiPlace.TopLeft(1000, 590, 330, 60), "Next reward in", 34, align: TextAnchor.MiddleRight);
        timer.timeText = UiKit.Label(box, "Countdown", UiPlace.TopLeft(1350, 590, 220, 60), "", 42, MenuStyle.Yellow, TextAnchor.MiddleLeft, bold: true);
        var follow = nextIn.GameObject.AddComponent<FollowEnabled>();
        follow.Source = timer.timeText;
        follow.Target = nextIn;
        UiKit.Button(box, "Close", UiPlace.TopLeft(1560, 650, 220, 86), "CLOSE", MenuStyle.Grey, () =>
        {
            HB_SoundManager.ButtonSound();
            timer.back();
            panel.SetActive(false);
            panels.MainPanel.SetActive(true);
        }, icon: "icon_back", fontSize: 34);

        // the offer to double the reward just claimed
        var (twice, tb) = MenuStyle.Dialog(panels.Canvas, "Reward2xPanel", "REWARD CLAIMED!", 900, 560);
        for (var i = 0; i < 7; i++)
        {
            timer.RewardImg[i] = UiKit.Icon(tb, "RewardImg" + i, UiPlace.TopLeft(370, 110, 160, 160), i < 4 ? "icon_coin" : "icon_gift").GameObject;
        }
        var won = UiKit.Label(tb, "Amount", UiPlace.TopLeft(250, 280, 400, 90), "", 72, MenuStyle.Yellow, bold: true, outline: true);
        timer.rewardText = won;
        UiKit.Button(tb, "Double", UiPlace.TopLeft(480, 410, 360, 110), "DOUBLE IT", MenuStyle.Orange, () => { HB_SoundManager.ButtonSound(); timer.Reward2xbtn(); },
            icon: "icon_play");
        UiKit.Button(tb, "NoThanks", UiPlace.TopLeft(60, 410, 360, 110), "NO THANKS", MenuStyle.Grey, () => { HB_SoundManager.ButtonSound(); timer.NothanksBtn(); });
        timer.Reward_2XPanel = twice;

        panels.DailyButton.OnClick.AddListener(() =>
        {
            panels.Menu.playBtnSound();
            panel.SetActive(true);
            panels.MainPanel.SetActive(false);
        });
        return new RewardParts(panel, timer);
    }
}
