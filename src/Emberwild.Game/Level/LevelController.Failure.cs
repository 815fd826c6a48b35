using Emberwild.Platform.Storage;
using Emberwild.Game.Frontend;
using Emberwild.Game.Items;
using Emberwild.Platform.Core;
using Emberwild.Game.Services;

namespace Emberwild.Game.Level;

/// <summary>
/// Level failure and the rewarded continue: the video offer, the granted continue (the stored
/// flag "lf" and a fresh "Main"), ContinueFromSave (the last save with the task stepped back) and the
/// rollback that takes back the task's items when it is taken again.
/// </summary>
public partial class LevelController
{
    public const string NoAdToast = "Ad Not Available. Check your internet connection";
    public const string RollbackPendingKey = "lf";

    enum Kind { Stones, Sticks, Leaves, Baskets }

    readonly record struct Removal(string Type, Kind Counter, int Low, int High);

    readonly record struct Rollback(Removal[] Removals, (Kind Counter, int Value)[] Sets);

    /// <summary>Row c: what taking task c again takes back, and the totals with which task c began.</summary>
    static readonly Rollback[] RollbackTable =
    {
        default,
        new([new(ItemTypes.Stones, Kind.Stones, 0, 3), new(ItemTypes.Basket, Kind.Baskets, 0, 3)], [(Kind.Stones, 0), (Kind.Baskets, 0)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 0, 2)], [(Kind.Sticks, 0)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 3, 4), new(ItemTypes.Stones, Kind.Stones, 4, 4)], [(Kind.Stones, 3), (Kind.Sticks, 2)]),
        new([new(ItemTypes.Leaves, Kind.Leaves, 0, 4)], [(Kind.Leaves, 0)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 5, 5), new(ItemTypes.Leaves, Kind.Leaves, 5, 9), new(ItemTypes.Stones, Kind.Stones, 5, 6)], [(Kind.Sticks, 4), (Kind.Leaves, 4), (Kind.Stones, 4)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 6, 7), new(ItemTypes.Leaves, Kind.Leaves, 10, 13), new(ItemTypes.Stones, Kind.Stones, 7, 8)], [(Kind.Sticks, 5), (Kind.Leaves, 9), (Kind.Stones, 6)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 8, 12), new(ItemTypes.Stones, Kind.Stones, 9, 13)], [(Kind.Sticks, 7), (Kind.Stones, 8)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 13, 16), new(ItemTypes.Leaves, Kind.Leaves, 14, 15)], [(Kind.Sticks, 12), (Kind.Leaves, 13)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 17, 18), new(ItemTypes.Leaves, Kind.Leaves, 16, 17)], [(Kind.Sticks, 16), (Kind.Leaves, 15)]),
        new([new(ItemTypes.Stones, Kind.Stones, 14, 18)], [(Kind.Stones, 13)]),
        new([new(ItemTypes.Leaves, Kind.Leaves, 18, 20), new(ItemTypes.Stones, Kind.Stones, 19, 19)], [(Kind.Leaves, 17), (Kind.Stones, 18)]),
        new([new(ItemTypes.Leaves, Kind.Leaves, 21, 22), new(ItemTypes.Stones, Kind.Stones, 20, 21)], [(Kind.Leaves, 20), (Kind.Stones, 19)]),
        new([new(ItemTypes.Leaves, Kind.Leaves, 23, 27)], [(Kind.Leaves, 22)]),
        new([new(ItemTypes.Sticks, Kind.Sticks, 19, 22), new(ItemTypes.Stones, Kind.Stones, 22, 22)], [(Kind.Stones, 21), (Kind.Sticks, 18)]),
        new([new(ItemTypes.Stones, Kind.Stones, 23, 23)], [(Kind.Stones, 22)]),
    };

    /// <summary>The failure dialog's video button: offers a video for a continue.</summary>
    public void OfferVideo() => Show(VideoOfferPanel);

    public void AcceptVideo() => WatchVideo();

    public void DeclineVideo()
    {
        Time.TimeScale = 1f;
        Show(FailDialog);
        Hide(VideoOfferPanel);
    }

    public void WatchVideo()
    {
        var ads = AdState.Of(Runtime);
        var service = ads.Front;
        var units = ads.LiveUnits;
        if (units is null || (!units.IsVideoLoaded() && !service!.IsInterReady()))
        {
            Toast(NoAdToast);
            return;
        }
        ads.VideoDone.Subscribe(OnVideoDone);
        service!.ShowRewardedVideoAd();
    }

    /// <summary>Acts on the first value raised after it subscribed, then leaves.</summary>
    public void OnVideoDone(bool isdone)
    {
        // A controller whose scene has ended only leaves.
        if (isdone && this.IsAlive() && GameObject.Scene.IsLive) RewardVideoAd();
        AdState.Of(Runtime).VideoDone.Unsubscribe(OnVideoDone);
    }

    /// <summary>The continue is granted: a rollback is pending and "Main" opens afresh.</summary>
    public void RewardVideoAd()
    {
        Time.TimeScale = 1f;
        RollbackPending = true;
        Runtime.Prefs.SetInt(RollbackPendingKey, 1);
        Invoke(SaveRingCall, StartSaveRing, 0f);
        Hide(VideoOfferPanel);
        Runtime.Scenes.LoadInBackground("Main");
    }

    /// <summary>
    /// The ask dialog's "Continue": the last save. After a rewarded continue the task in progress
    /// is stepped back, so that taking it again rolls it back; otherwise the game goes on with it.
    /// </summary>
    public void ContinueFromSave()
    {
        Time.TimeScale = 1f;
        Hide(WelcomeDialog);
        if (ContinuesInAnotherLevel()) return;
        bool restored = Runtime.SceneSave.Load();
        Hide(SwimmingBody);
        Show(CampFence);
        Hide(SwimControl);
        Hide(TipPanel);
        ShowPlayControls(0);
        Hide(FailDialog);
        if (RollbackPending) StepBackTask();
        else if (restored) ResumeTask();
        RefillBars();
    }

    /// <summary>The step back of <see cref="ContinueFromSave"/> alone.</summary>
    public void StepBackTask()
    {
        if (DescribedTask == 1 || CurrentTask == 1)
        {
            DescribedTask = 0;
            CurrentTask = 0;
        }
        else if (DescribedTask >= 2 && CurrentTask >= 2)
        {
            DescribedTask -= 1;
            CurrentTask -= 1;
        }
    }

    /// <summary>Taking task c with a rollback pending: its items go, its world objects return, the counters start over.</summary>
    partial void RollBackTakenTask()
    {
        int c = CurrentTask;
        if (c < 1 || c > LastTask)
        {
            Log.Write("cmng");
            return;
        }
        var inventory = SurvivorInventory();
        var row = RollbackTable[c];
        var group = c < TaskGroups.Length && TaskGroups[c].IsAlive() ? TaskGroups[c] : null;
        if (inventory is not null)
            foreach (var removal in row.Removals)
            {
                // The task's own items go first, so that none is in a slot and back in the world at once.
                TakeBack(inventory, removal, group, ownOnly: true, logScan: c >= 4);
                TakeBack(inventory, removal, group, ownOnly: false, logScan: c >= 4);
            }

        // What is still held stays out of the world, or it could be picked a second time.
        if (group is not null)
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                var child = group.Transform.GetChild(i).GameObject;
                if (inventory is null || !Holds(inventory, child)) child.SetActive(true);
            }

        if (inventory is not null)
            foreach (var (counter, value) in row.Sets) Counter(inventory, counter) = value;
        if (c >= 6) Log.Write("cmng");
        RollbackPending = false;
        Runtime.Prefs.SetInt(RollbackPendingKey, 0);
    }

    // The range is tested again for every slot, so a scan stops taking once the counter leaves it.
    void TakeBack(Inventory inventory, Removal removal, GameObject? group, bool ownOnly, bool logScan)
    {
        ref int counter = ref Counter(inventory, removal.Counter);
        foreach (var slotObject in inventory.Slots)
        {
            if (counter < removal.Low || counter > removal.High) continue;
            var slot = slotObject.IsAlive() ? slotObject.GetComponent<BagSlot>() : null;
            var held = slot is not null && !slot.IsEmpty && slot.Item.IsAlive() ? slot.Item!.GetComponent<Item>() : null;
            bool own = held is not null && group is not null && held.Transform.Parent == group.Transform;
            if (ownOnly && !own) continue;
            if (logScan) Log.Write("Lt1");
            if (held is null || held.Type != removal.Type) continue;
            if (logScan) Log.Write("Ls1");
            slot!.Item = null;
            slot.IsEmpty = true;
            counter -= 1;
        }
    }

    static bool Holds(Inventory inventory, GameObject o)
    {
        foreach (var slotObject in inventory.Slots)
            if (slotObject.IsAlive() && slotObject.GetComponent<BagSlot>() is { IsEmpty: false } slot && slot.Item == o) return true;
        return false;
    }

    static ref int Counter(Inventory inventory, Kind kind)
    {
        switch (kind)
        {
            case Kind.Stones: return ref inventory.StonesCount;
            case Kind.Sticks: return ref inventory.SticksCount;
            case Kind.Leaves: return ref inventory.LeavesCount;
            default: return ref inventory.BasketsCount;
        }
    }
}
