using Emberwild.Platform.Input;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwild.Game.Frontend;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Autoplay;

/// <summary>
/// A player made of code: it only pushes the on-screen joystick and taps visible widgets with a
/// finger of its own (injected input, delivered like a device's), and reads the scene to decide. It starts a new game, takes each task, walks
/// to the task's resources and picks them up, eats when the pool runs low, arms itself with the
/// camp's axe (or the spear it crafts) and strikes an animal that touches it, answers the dialogs
/// and writes one line per completed task; it stops at the level complete dialog.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Eat when the shared pool falls below this.</summary>
    internal float HungryBelow = 70f;
    /// <summary>Give up when nothing was picked or taken for this many frames (90 s at 60 frames a second).</summary>
    public const int StuckAfterFrames = 90 * 60;
    /// <summary>Apples this close to the path are picked on the way.</summary>
    public const float DetourForFood = 7f;
    /// <summary>A weapon lying this close is worth going back for while unarmed.</summary>
    public const float DetourForWeapon = 30f;
    const int SettleFrames = 3;

    /// <summary>The bot's tapping finger, apart from the mouse and the first real fingers.</summary>
    public const int Finger = 7;
    /// <summary>The finger that drags on the look field; the field finds its finger by index, so it is the first.</summary>
    public const int LookFinger = 0;
    /// <summary>Turn towards a target until it is this close to straight ahead (degrees).</summary>
    public const float FacingTolerance = 6f;

    internal TextWriter Output = TextWriter.Null;
    internal bool QuitWhenDone;
    /// <summary>Frames to let a dialog or the open inventory be seen before acting on it (a demo in the window).</summary>
    internal int ReadingFrames;

    /// <summary>Told the exit code and the line once the bot has stopped (a play script ends with it).</summary>
    public Action<int, string>? Stopped;

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; } = -1;
    public string Reason { get; private set; } = "";

    LevelController? game;
    HomeMenu? home;
    /// <summary>The island's rule, when it has one: the bot keeps to it as a player would.</summary>
    IslandRuleKeeper? rule;
    Vitals? vitals;
    Inventory? inventory;
    int reportedTask;
    bool levelReported;
    int settle;
    int progressMark = -1;
    long lastProgressFrame;
    GameObject? target;
    // Sized for every collectable of the level, so the searches never grow them in play.
    readonly List<Item> items = new(1024);
    readonly List<CraftingSlot> crafts = new(32);
    readonly List<StrikeButton> attackButtons = new(8);
    StrikeButton? attack;
    int checkedAfterTask;
    bool fingerDown;
    bool lookDown;
    Vector2 lookStart, lookAt;
    GameObject? reading;
    /// <summary>The animal the bot last struck at, until it falls.</summary>
    GameObject? fighting;
    string lastTapProblem = "";

    protected override void FrameStep()
    {
        if (Finished) return;
        if (fingerDown)
        {
            Runtime.Input.Virtual.PointerUp(Finger);
            fingerDown = false;
            settle = SettleFrames;
            return;
        }
        if (!FindLevel())
        {
            Push(Vector2.Zero);
            if (PlayFromHome()) return;
            if (Time.FrameCount - lastProgressFrame > StuckAfterFrames) Finish(Autoplay.ExitStuck, "no level to play: open the scene Main");
            return;
        }
        if (settle > 0) { settle--; return; }

        if (Visible(game!.FailDialog))
        {
            Finish(Autoplay.ExitFailed, $"level failed during task {game.CurrentTask} at {LevelTime()} s: the pool ran out");
            return;
        }
        if (Visible(game.WelcomeDialog)) { if (!Reading(game.WelcomeDialog)) Tap("New Game"); return; }
        if (Visible(game.LevelCompleteDialog))
        {
            if (!levelReported)
            {
                levelReported = true;
                Say($"level {game.LevelNumber} complete at {LevelTime()} s");
            }
            // In the window the dialog is shown a moment before the bot stops.
            if (Reading(game.LevelCompleteDialog)) return;
            Finish(Autoplay.ExitDone, $"all fifteen tasks complete, level {game.LevelNumber} done");
            return;
        }
        if (Visible(game.TaskCompleteDialog))
        {
            int done = game.CurrentTask;
            if (done > reportedTask)
            {
                reportedTask = done;
                Say(line, CultureInfo.InvariantCulture, $"task {done} complete at {game.LevelSeconds:0.0} s");
            }
            Push(Vector2.Zero);
            if (!Reading(game.TaskCompleteDialog)) Tap("Next");
            return;
        }
        if (Visible(game.TaskPanel))
        {
            Push(Vector2.Zero);
            if (!Reading(game.TaskDescriptions[Math.Clamp(game.DescribedTask, 0, game.TaskDescriptions.Length - 1)])) Tap("Next");
            return;
        }
        if (game.CurrentTask > LevelController.LastTask)
        {
            Push(Vector2.Zero);
            Finish(Autoplay.ExitDone, "all fifteen tasks complete");
            return;
        }

        WatchProgress();
        NoteFallenAnimal();
        // A biting animal comes before a pick-up or a tidy bag: close the bag and strike.
        if (vitals!.UnderAttack && Armed())
        {
            if (InventoryOpen()) Tap("Close"); else Fight();
            return;
        }
        if (inventory!.RingRunning) { Push(Vector2.Zero); return; }
        if (InventoryOpen()) { if (!Reading(game.InventoryPanel)) TidyInventory(); return; }
        reading = null;
        if (vitals.UnderAttack && Fight()) return;
        if (vitals.Pool < HungryBelow && Eat()) return;
        if (MealDue(RuleKind.Hunger) && Consume(food: true, water: false)) return;
        if (MealDue(RuleKind.Thirst) && Consume(food: false, water: true)) return;
        if (!Armed() && Equip()) return;
        if (!Visible(game.QuickBar)) { Tap("Quick Bar"); return; }
        if (CraftReady() is not null || (ReadingFrames > 0 && checkedAfterTask < game.CurrentTask))
        {
            checkedAfterTask = game.CurrentTask;
            Push(Vector2.Zero);
            Tap("Bag");
            return;
        }
        if (game.CurrentTask >= 1) Gather();
        else Push(Vector2.Zero);
    }

    /// <summary>True while a newly shown screen is still being looked at.</summary>
    bool Reading(GameObject? screen)
    {
        if (ReadingFrames <= 0 || screen == reading) return false;
        reading = screen;
        settle = ReadingFrames;
        return true;
    }

    /// <summary>At the home screen a player presses Play and waits for the level to load.</summary>
    bool PlayFromHome()
    {
        if (home.IsAlive() && home!.IsActiveAndEnabled)
        {
            // Play shows the loading panel; from then on the load is under way.
            if (Visible(home.LoadingPanel)) { lastProgressFrame = Time.FrameCount; return true; }
        }
        else home = Runtime.FindObjectOfType<HomeMenu>();
        if (home is null || !Visible(home.MainMenuPanel)) return false;
        if (settle > 0) { settle--; return true; }
        if (Reading(home.MainMenuPanel)) return true;
        lastProgressFrame = Time.FrameCount;
        Tap("Play");
        return true;
    }

    bool FindLevel()
    {
        if (!game.IsAlive() || !game!.IsActiveAndEnabled)
        {
            game = Runtime.FindObjectOfType<LevelController>();
            vitals = null;
            inventory = null;
            rule = game?.GetComponent<IslandRuleKeeper>();
        }
        if (game is null || !game.Player.IsAlive()) return false;
        vitals ??= game.Player!.GetComponent<Vitals>();
        inventory ??= game.Player!.GetComponent<Inventory>();
        return vitals is not null && inventory is not null;
    }

    void WatchProgress()
    {
        var inv = inventory!;
        int mark = game!.CurrentTask * 1000 + inv.StonesCount + inv.SticksCount + inv.LeavesCount + inv.BasketsCount + inv.FoodCount + inv.WaterCount;
        if (mark != progressMark)
        {
            progressMark = mark;
            lastProgressFrame = Time.FrameCount;
            return;
        }
        if (Time.FrameCount - lastProgressFrame < StuckAfterFrames) return;
        var where = target.IsAlive() ? $"{target!.Name} at {Place(target.Position)}" : "nothing left to pick up";
        Finish(Autoplay.ExitStuck, $"stuck in task {game.CurrentTask} at {LevelTime()} s: standing at {Place(game.Player!.Position)}, heading for {where}");
    }

    /// <summary>Walks to the nearest resource of the task (or an apple close by) and picks it up.</summary>
    void Gather()
    {
        var survivor = game!.Player!;
        var group = game.TaskGroups[game.CurrentTask];
        target = Nearest(group, survivor.Position);
        if (!Armed() && WeaponInHand() is null && NearestItem(survivor.Position, ItemTypes.Weapon) is { } weapon &&
            Flat(weapon.Position - survivor.Position).Length() < DetourForWeapon)
            target = weapon;
        if (RuleErrand() is { } errand && NearestItem(survivor.Position, errand) is { } wanted &&
            Flat(wanted.Position - survivor.Position).Length() < DetourForWeapon)
            target = wanted;
        if (vitals!.Pool < HungryBelow + 15f)
        {
            var apple = NearestItem(survivor.Position, ItemTypes.Food);
            if (apple is not null && (target is null || Flat(apple.Position - survivor.Position).Length() < DetourForFood)) target = apple;
        }
        if (target is null) { Push(Vector2.Zero); return; }

        var button = inventory!.PickUpButton;
        if (Visible(button) && Wanted(inventory.Candidate, group))
        {
            Push(Vector2.Zero);
            Tap(button!.Name);
            return;
        }
        var to = Flat(target.Position - survivor.Position);
        if (to.LengthSquared() < 1e-4f) to = new Vector2(0, 1);
        var right = Flat(survivor.Transform.Right);
        var forward = Flat(survivor.Transform.Forward);
        var stick = new Vector2(Vector2.Dot(to, right), Vector2.Dot(to, forward));
        Push(Vector2.Normalize(stick));
        Turn(MathF.Atan2(stick.X, stick.Y) * 180f / MathF.PI);
    }

    bool ThirstyIsland() => rule?.Rule?.Kind == RuleKind.Thirst;

    bool Wanted(GameObject? candidate, GameObject? group)
    {
        if (!candidate.IsAlive() || !candidate!.ActiveInHierarchy) return false;
        if (group is not null && candidate.Transform.Parent == group.Transform) return true;
        if (ItemTypes.Is(candidate, ItemTypes.Weapon)) return !Armed() && WeaponInHand() is null;
        if (RuleErrand() is { } errand && ItemTypes.Is(candidate, errand)) return true;
        return ItemTypes.Is(candidate, ItemTypes.Food);
    }

    static GameObject? Nearest(GameObject? group, Vector3 from)
    {
        if (group is null || !group.ActiveInHierarchy) return null;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < group.Transform.ChildCount; i++)
        {
            var o = group.Transform.GetChild(i).GameObject;
            if (!o.ActiveSelf || o.GetComponent<Item>() is null) continue;
            float d = Flat(o.Position - from).LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = o; }
        }
        return best;
    }

    /// <summary>The nearest item of <paramref name="type"/> lying in the world (not the one in the hand).</summary>
    GameObject? NearestItem(Vector3 from, string type)
    {
        Survey();
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var item in items)
        {
            // The one in the hand hangs under the attack button's holder.
            bool held = attack is not null && attack.ItemHolder.IsAlive() && item.GameObject.Transform.Parent == attack.ItemHolder!.Transform;
            if (item.Type != type || item.GameObject.IsDestroyed || !item.GameObject.ActiveInHierarchy || held) continue;
            float d = Flat(item.GameObject.Position - from).LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = item.GameObject; }
        }
        return best;
    }

    int surveyedObjects = -1;
    long surveyedFrame;

    // The items and crafting slots of the world, hidden ones too, looked for again only when the
    // scene's objects change (a drop made, something destroyed) or after ten seconds: walking the
    // whole scene for every question was most of a frame's logic.
    void Survey()
    {
        int objects = Runtime.Scenes.Active?.Objects.Count ?? 0;
        if (objects == surveyedObjects && Time.FrameCount - surveyedFrame < 600) return;
        surveyedObjects = objects;
        surveyedFrame = Time.FrameCount;
        items.Clear();
        Runtime.FindObjectsOfType(items, includeInactive: true);
        crafts.Clear();
        Runtime.FindObjectsOfType(crafts, includeInactive: true);
    }

    /// <summary>Eats or drinks ahead of the island's rule: a little before its window runs out.</summary>
    const float MealMargin = 12f;

    bool MealDue(RuleKind kind)
    {
        var r = rule?.Rule;
        if (r is null || r.Kind != kind) return false;
        double since = Time.Now - (kind == RuleKind.Hunger ? vitals!.LastAte : vitals!.LastDrank);
        return since > r.Window - MealMargin;
    }

    /// <summary>What the island's rule sends the bot out of its way for: water on a hot island, food on a hungry one, a torch on a cold one.</summary>
    string? RuleErrand()
    {
        var r = rule?.Rule;
        if (r is null) return null;
        // Food and water are fetched once the next meal draws near, not hoarded.
        return r.Kind switch
        {
            RuleKind.Thirst when !Carries(ItemTypes.Water) && Time.Now - vitals!.LastDrank > r.Window / 2f => ItemTypes.Water,
            RuleKind.Hunger when !Carries(ItemTypes.Food) && Time.Now - vitals!.LastAte > r.Window / 2f => ItemTypes.Food,
            RuleKind.Cold when !rule!.Holds(ItemTypes.Hub) => ItemTypes.Hub,
            _ => null,
        };
    }

    bool Carries(string type) => rule!.Holds(type);

    /// <summary>Eats from the quick bar, or opens the inventory to move food there first.</summary>
    bool Eat() => Consume(food: true, water: true);

    bool Consume(bool food, bool water)
    {
        var bar = game!.QuickBar;
        var slots = QuickBar();
        if (slots is null) return false;
        for (int i = 0; i < slots.Length; i++)
        {
            var q = slots[i].GetComponent<QuickBarSlot>();
            if (q is null || !((food && Edible(q.Item)) || (water && ItemTypes.Is(q.Item, ItemTypes.Water)))) continue;
            Push(Vector2.Zero);
            if (!Visible(bar)) Tap("Quick Bar");
            else Tap(q.GameObject.Name);
            return true;
        }
        if (!InventoryHolds(food, water)) return false;
        if (!HasFreeQuickSlot(slots))
        {
            // Water in the bag but a quick bar full of food: eat one to make room for it.
            if (food || !EatFromQuickBar(slots)) return false;
            return true;
        }
        Push(Vector2.Zero);
        Tap("Bag");
        return true;
    }

    /// <summary>
    /// With the inventory open: craft what the resources allow (the spear, the water skin), move
    /// food and leaves to the quick bar, then close it.
    /// </summary>
    void TidyInventory()
    {
        Push(Vector2.Zero);
        var craft = CraftReady();
        if (craft is not null)
        {
            if (Visible(craft.SelectionDialog)) Tap("Confirm");
            else if (!Visible(game!.CraftingPage)) Tap("Crafting");
            else Tap(craft.GameObject.Name);
            return;
        }
        if (Visible(game!.CraftingPage)) { Tap("Items"); return; }
        var slots = QuickBar();
        if (slots is not null && HasFreeQuickSlot(slots))
        {
            // On a hot island water goes to the quick bar before anything else.
            for (int pass = ThirstyIsland() ? 0 : 1; pass < 2; pass++)
                foreach (var o in inventory!.Slots)
                {
                    var slot = o.IsAlive() ? o.GetComponent<BagSlot>() : null;
                    if (slot is null) continue;
                    bool wanted = pass == 0 ? ItemTypes.Is(slot.Item, ItemTypes.Water) : Edible(slot.Item) || ItemTypes.Is(slot.Item, ItemTypes.Weapon);
                    if (!wanted) continue;
                    Tap(o.Name);
                    return;
                }
        }
        Tap("Close");
    }

    /// <summary>A locked crafting slot whose resources are in hand, with room on the quick bar for what it gives.</summary>
    CraftingSlot? CraftReady()
    {
        var slots = QuickBar();
        if (slots is null || !HasFreeQuickSlot(slots)) return null;
        Survey();
        var inv = inventory!;
        foreach (var c in crafts)
        {
            if (c.GameObject.IsDestroyed || !c.LockImage.IsAlive() || !c.LockImage!.ActiveSelf) continue;
            bool ready = c.Index switch
            {
                0 => inv.StonesCount >= CraftingSlot.StonesNeeded && inv.SticksCount >= CraftingSlot.SticksNeeded && Holds(ItemTypes.Stones, 3) && Holds(ItemTypes.Sticks, 1),
                1 => inv.BasketsCount >= CraftingSlot.BasketsNeeded && Holds(ItemTypes.Basket, 3),
                _ => false,
            };
            if (ready) return c;
        }
        return null;
    }

    /// <summary>Strikes the animal that touches the survivor; without a weapon in hand it takes one from the quick bar.</summary>
    bool Fight()
    {
        if (Armed())
        {
            Push(Vector2.Zero);
            var animal = vitals!.Assailant;
            if (animal.IsAlive() && animal != fighting)
            {
                fighting = animal;
                Say(line, CultureInfo.InvariantCulture, $"fighting {animal!.Name} at {game!.LevelSeconds:0.0} s");
            }
            Tap(attack!.GameObject.Name);
            return true;
        }
        return Equip();
    }

    /// <summary>An animal falls by going out of the world: say so once.</summary>
    void NoteFallenAnimal()
    {
        if (!fighting.IsAlive() || fighting!.ActiveSelf) return;
        Say(line, CultureInfo.InvariantCulture, $"{fighting.Name} down at {game!.LevelSeconds:0.0} s");
        fighting = null;
    }

    /// <summary>Equips a weapon from the quick bar, showing the bar first.</summary>
    bool Equip()
    {
        var slots = QuickBar();
        if (slots is null) return false;
        foreach (var o in slots)
        {
            var q = o.IsAlive() ? o.GetComponent<QuickBarSlot>() : null;
            if (q is null || !ItemTypes.Is(q.Item, ItemTypes.Weapon)) continue;
            Push(Vector2.Zero);
            if (!Visible(game!.QuickBar)) Tap("Quick Bar");
            else Tap(q.GameObject.Name);
            return true;
        }
        return false;
    }

    /// <summary>A weapon is equipped: the attack button is up.</summary>
    bool Armed()
    {
        if (!attack.IsAlive())
        {
            attackButtons.Clear();
            Runtime.FindObjectsOfType(attackButtons, includeInactive: true);
            attack = attackButtons.Count > 0 ? attackButtons[0] : null;
        }
        return attack is not null && attack.Axe.IsAlive() && Visible(attack.GameObject);
    }

    /// <summary>A weapon carried in the inventory or on the quick bar.</summary>
    GameObject? WeaponInHand()
    {
        foreach (var o in inventory!.Slots)
            if (o.IsAlive() && o.GetComponent<BagSlot>() is { } slot && ItemTypes.Is(slot.Item, ItemTypes.Weapon)) return slot.Item;
        var bar = QuickBar();
        if (bar is not null)
            foreach (var o in bar)
                if (o.IsAlive() && o.GetComponent<QuickBarSlot>() is { } q && ItemTypes.Is(q.Item, ItemTypes.Weapon)) return q.Item;
        return null;
    }

    bool Holds(string type, int count)
    {
        int n = 0;
        foreach (var o in inventory!.Slots)
            if (o.IsAlive() && o.GetComponent<BagSlot>() is { } slot && ItemTypes.Is(slot.Item, type)) n++;
        return n >= count;
    }

    GameObject[]? QuickBar()
    {
        foreach (var o in inventory!.Slots)
            if (o.IsAlive() && o.GetComponent<BagSlot>() is { } slot) return slot.QuickBarSlots;
        return null;
    }

    static bool HasFreeQuickSlot(GameObject[] slots)
    {
        foreach (var o in slots)
            if (o.IsAlive() && o.GetComponent<QuickBarSlot>() is { } q && q.IsEmpty && !q.Item.IsAlive()) return true;
        return false;
    }

    bool EatFromQuickBar(GameObject[] slots)
    {
        foreach (var o in slots)
        {
            var q = o.IsAlive() ? o.GetComponent<QuickBarSlot>() : null;
            if (q is null || !Edible(q.Item)) continue;
            Push(Vector2.Zero);
            if (!Visible(game!.QuickBar)) Tap("Quick Bar");
            else Tap(q.GameObject.Name);
            return true;
        }
        return false;
    }

    bool InventoryHolds(bool food, bool water)
    {
        foreach (var o in inventory!.Slots)
            if (o.IsAlive() && o.GetComponent<BagSlot>() is { } slot && ((food && Edible(slot.Item)) || (water && ItemTypes.Is(slot.Item, ItemTypes.Water)))) return true;
        return false;
    }

    static bool Edible(GameObject? item) => ItemTypes.Is(item, ItemTypes.Food) || ItemTypes.Is(item, ItemTypes.Leaves);

    bool InventoryOpen() => game!.InventoryPanel?.GetComponent<Canvas>() is { Enabled: true };

    /// <summary>Drags on the look field to face the target, as a player turns to walk straight at it.</summary>
    void Turn(float errorDegrees)
    {
        if (MathF.Abs(errorDegrees) < FacingTolerance) { ReleaseLook(); return; }
        var virt = Runtime.Input.Virtual;
        if (!lookDown)
        {
            if (!Runtime.Ui.TryGetTapPoint("Look Field", out var at, out _)) return;
            virt.PointerDown(LookFinger, at);
            lookDown = true;
            lookStart = lookAt = at;
            return;
        }
        lookAt.X += Math.Clamp(errorDegrees * 8f, -60f, 60f);
        if (MathF.Abs(lookAt.X - lookStart.X) > 360f) { ReleaseLook(); return; }
        virt.PointerMove(LookFinger, lookAt);
    }

    void ReleaseLook()
    {
        if (!lookDown) return;
        Runtime.Input.Virtual.PointerUp(LookFinger);
        lookDown = false;
    }

    /// <summary>Puts the bot's finger on the widget a player would read as <paramref name="name"/>; it lifts next frame.</summary>
    void Tap(string name)
    {
        if (!Runtime.Ui.TryGetTapPoint(name, out var at, out var problem))
        {
            if (problem != lastTapProblem) Log.Write("autoplay: cannot tap: " + problem);
            lastTapProblem = problem;
            return;
        }
        Runtime.Input.Virtual.PointerDown(Finger, at);
        fingerDown = true;
    }

    /// <summary>Shown: active, and its canvas is drawing.</summary>
    static bool Visible(GameObject? o)
    {
        if (!o.IsAlive() || !o!.ActiveInHierarchy) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.Enabled;
        return true;
    }

    void Push(Vector2 stick)
    {
        Runtime.Input.Virtual.Joystick = stick;
        if (stick == Vector2.Zero) ReleaseLook();
    }

    const string LogPrefix = "autoplay: ";
    // Lines made in place, so reporting tasks and fights makes no garbage.
    readonly char[] line = new char[160];
    readonly char[] logged = new char[LogPrefix.Length + 160];

    void Say(string text) => Say(text.AsSpan());

    void Say(Span<char> buffer, IFormatProvider provider, [InterpolatedStringHandlerArgument(nameof(buffer), nameof(provider))] ref MemoryExtensions.TryWriteInterpolatedStringHandler text)
    {
        if (MemoryExtensions.TryWrite(buffer, provider, ref text, out int length)) Say(buffer[..length]);
        else Say(buffer.ToString() + "...");
    }

    void Say(ReadOnlySpan<char> text)
    {
        Output.WriteLine(text);
        Output.Flush();
        if (text.Length > line.Length) { Log.Write(LogPrefix + text.ToString()); return; }
        LogPrefix.CopyTo(logged);
        text.CopyTo(logged.AsSpan(LogPrefix.Length));
        Log.Write(logged.AsSpan(0, LogPrefix.Length + text.Length));
    }

    void Finish(int code, string reason)
    {
        Push(Vector2.Zero);
        Finished = true;
        ExitCode = code;
        Reason = reason;
        var line = code == Autoplay.ExitDone ? $"autoplay done: {reason}" : $"autoplay stopped: {reason}";
        Say(line);
        Stopped?.Invoke(code, line);
        if (QuitWhenDone) Runtime.RequestQuit();
    }

    string LevelTime() => game!.LevelSeconds.ToString("0.0", CultureInfo.InvariantCulture);

    static string Place(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
