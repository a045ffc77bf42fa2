using Handhold.Game.core;
using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using Handhold.Game.playerdata;

namespace Handhold.Game.meta;

/// <summary>
/// The challenge screen: one row per challenge (a cover over a locked one, a skip button, a collect button and
/// the progress text), refreshed when the screen opens; pays out completed challenges and sells skips of the
/// current one. The record in the save file is the truth: every change reloads it, changes it and saves it.
/// </summary>
public class ChallangeController : Component
{
    /// <summary>One row of the screen, by the challenge id it shows.</summary>
    public class Challange
    {
        public GameObject? unknown;
        public GameObject? skip;
        public GameObject? win;
        public UiText? progress;
    }

    private readonly GetData data = new();
    public List<Challange> challanges = new();
    public UiShowMoney? desplayMoney;
    public playMusic? playM;
    private int localCh;

    /// <summary>The last challenge id: skipping it unlocks nothing.</summary>
    private static readonly int LastId = Challenges.All.Count - 1;

    /// <summary>Count of unlocked challenges as last read from the record.</summary>
    public int LocalCh => localCh;

    /// <summary>Challenge <paramref name="id"/> was skipped by paying, as the record last read or changed says.</summary>
    public bool Skipped(int id) => data.getNodeVal(id, 4) == 1;

    public void checkDispon()
    {
        data.LoadData();
        localCh = data.stats!.localChallange;
        showUnlocked();
        showCollected();
        showProgress();
        FocusOnlyUncovered();
    }

    /// <summary>A locked row's buttons lie under its cover: out of the keys' focus too, as they are of the pointer.</summary>
    private void FocusOnlyUncovered()
    {
        for (int i = 0; i < challanges.Count; i++)
        {
            bool covered = challanges[i].unknown is { ActiveSelf: true };
            if (challanges[i].skip?.GetComponent<UiButton>() is { } skip) skip.Focusable = !covered;
            if (challanges[i].win?.GetComponent<UiButton>() is { } win) win.Focusable = !covered;
        }
    }

    private void showUnlocked()
    {
        for (int i = 0; i <= localCh - 1 && i < challanges.Count; i++) Show(challanges[i].unknown, false);
    }

    private void showCollected()
    {
        if (localCh < 2) return;
        for (int i = 0; i <= localCh - 2 && i < challanges.Count; i++)
        {
            Show(challanges[i].win, data.getNodeVal(i, 3) == 0);
            Show(challanges[i].skip, false);
        }
    }

    private void showProgress()
    {
        for (int i = 0; i <= localCh - 1 && i < challanges.Count; i++)
            SetText(challanges[i].progress, data.getNodeVal(i, 5), data.getNodeVal(i, 2));
    }

    public void skipChallange(int idx)
    {
        data.LoadData();
        // Only the current challenge, once: the count read now, not the one the screen last showed, so a
        // second skip of the same row (or of the last challenge) is refused instead of paid again.
        localCh = data.stats!.localChallange;
        if (idx != localCh - 1 || data.getNodeVal(idx, 4) == 1 || data.getNodeVal(idx, 3) == 1) return;
        int price = data.getNodeVal(idx, 1);
        if (price > data.money) return;
        playM?.onClick();
        data.money -= price;
        if (idx <= LastId - 1)
        {
            // Paid for on this screen, the skip raises no marker on the button that opened it.
            data.advanceChallange(alert: false);
            localCh += 1;
            if (idx + 1 < challanges.Count)
            {
                Show(challanges[idx + 1].unknown, false);
                SetText(challanges[idx + 1].progress, 0, data.getNodeVal(idx + 1, 2));
                FocusOnlyUncovered();
            }
        }
        data.setSkiped(idx);
        data.setCollected(idx);
        if (idx >= 0 && idx < challanges.Count)
        {
            Show(challanges[idx].skip, false);
            Show(challanges[idx].win, false);
        }
        SaveData.Save(data);
        desplayMoney?.reloadMoney();
    }

    public void collectMoney(int idx)
    {
        data.LoadData();
        localCh = data.stats!.localChallange;
        // Pays only a completed challenge whose reward is still to collect (a skipped one counts as collected).
        if (idx < 0 || idx >= localCh - 1 || data.getNodeVal(idx, 3) == 1) return;
        data.money = Tally.Add(data.money, data.getNodeVal(idx, 0));
        if (idx < challanges.Count) Show(challanges[idx].win, false);
        data.setCollected(idx);
        SaveData.Save(data);
        desplayMoney?.reloadMoney();
    }

    private static void SetText(UiText? text, int progress, int target)
    {
        if (text is null) return;
        text.Text = progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(GameObject? go, bool visible) => go?.SetActive(visible);
}
