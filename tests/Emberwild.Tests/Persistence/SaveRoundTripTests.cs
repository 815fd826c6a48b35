/*
 * Takes the list of saved classes and members from the schema itself and puts each member through
 * a full round trip. For each entry the test adds the class to an inactive object, has Find turn
 * each saved name into a getter and setter, and has Unusual make a value that differs from the
 * first. It then saves, writes the first values back, checks that they took, loads, and lets Same
 * compare the result. The order matters: the load proves something only because the saved values
 * are gone from memory by then. A new schema entry is picked up without changes here, unless its
 * field is renamed or its type is one Unusual does not know.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Emberwild.Game.Persistence;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>
/// Every class the game saves, every member it declares: set to something other than its first
/// value, saved, overwritten, loaded, and compared. Reflection finds the fields by the saved names,
/// or for a field named otherwise than the file's member, by <see cref="FieldOf"/>.
/// </summary>
public class SaveRoundTripTests
{
    /// <summary>
    /// Covers private and static members too. It does not include FlattenHierarchy, so a static
    /// declared on a base class is not found through the derived type.
    /// </summary>
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// One saved member seen through reflection. Get and Set take the owning component, so the same
    /// Member could serve several owners; Name is the C# name, not the one in the file.
    /// </summary>
    sealed record Member(string Name, Func<object, object?> Get, Action<object, object?> Set, Type Type);

    /// <summary>Saved members whose field has a name of its own: (class, saved name) to field.</summary>
    static readonly Dictionary<(Type, string), string> FieldOf = new()
    {
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "used")] = nameof(Emberwild.Game.Items.QuickBarSlot.Used),
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "hoverd")] = nameof(Emberwild.Game.Items.QuickBarSlot.Hovered),
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "empty")] = nameof(Emberwild.Game.Items.QuickBarSlot.IsEmpty),
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "Destroy_object")] = nameof(Emberwild.Game.Items.QuickBarSlot.RemoveSelf),
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "Hit_Button")] = nameof(Emberwild.Game.Items.QuickBarSlot.StrikeButton),
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "ItemManager")] = nameof(Emberwild.Game.Items.QuickBarSlot.EquipHolder),
        [(typeof(Emberwild.Game.Items.QuickBarSlot), "Slots_more")] = nameof(Emberwild.Game.Items.QuickBarSlot.CraftingPage),
        [(typeof(Emberwild.Game.Survivor.LookDragArea), "TouchDist")] = nameof(Emberwild.Game.Survivor.LookDragArea.Drag),
        [(typeof(Emberwild.Game.Survivor.LookDragArea), "PointerOld")] = nameof(Emberwild.Game.Survivor.LookDragArea.LastPointer),
        [(typeof(Emberwild.Game.Level.LevelController), "sprite")] = nameof(Emberwild.Game.Level.LevelController.PlayControlIndicators),
        [(typeof(Emberwild.Game.Level.LevelController), "DashBoard")] = nameof(Emberwild.Game.Level.LevelController.QuickBar),
        [(typeof(Emberwild.Game.Level.LevelController), "DashBoard_Check")] = nameof(Emberwild.Game.Level.LevelController.QuickBarShown),
        [(typeof(Emberwild.Game.Level.LevelController), "timer_value")] = nameof(Emberwild.Game.Level.LevelController.LevelSeconds),
        [(typeof(Emberwild.Game.Level.LevelController), "Timer")] = nameof(Emberwild.Game.Level.LevelController.TimeText),
        [(typeof(Emberwild.Game.Level.LevelController), "Level_Fail_Timer")] = nameof(Emberwild.Game.Level.LevelController.FailTimeText),
        [(typeof(Emberwild.Game.Level.LevelController), "Animal")] = nameof(Emberwild.Game.Level.LevelController.Animals),
        [(typeof(Emberwild.Game.Level.LevelController), "Pause_Dialogue")] = nameof(Emberwild.Game.Level.LevelController.PauseDialog),
        [(typeof(Emberwild.Game.Level.LevelController), "Level_Fail_Dialogue")] = nameof(Emberwild.Game.Level.LevelController.FailDialog),
        [(typeof(Emberwild.Game.Level.LevelController), "Task_Panel")] = nameof(Emberwild.Game.Level.LevelController.TaskPanel),
        [(typeof(Emberwild.Game.Level.LevelController), "Tasks_defined")] = nameof(Emberwild.Game.Level.LevelController.TaskGroups),
        [(typeof(Emberwild.Game.Level.LevelController), "Tasks_Defined_Text")] = nameof(Emberwild.Game.Level.LevelController.TaskDescriptions),
        [(typeof(Emberwild.Game.Level.LevelController), "Task_Defined_Counter")] = nameof(Emberwild.Game.Level.LevelController.CurrentTask),
        [(typeof(Emberwild.Game.Level.LevelController), "v")] = nameof(Emberwild.Game.Level.LevelController.DescribedTask),
        [(typeof(Emberwild.Game.Level.LevelController), "OnOff")] = nameof(Emberwild.Game.Level.LevelController.DescriptionOpen),
        [(typeof(Emberwild.Game.Items.Inventory), "Water_Counter")] = nameof(Emberwild.Game.Items.Inventory.WaterCount),
        [(typeof(Emberwild.Game.Items.Inventory), "Stones_Counter")] = nameof(Emberwild.Game.Items.Inventory.StonesCount),
        [(typeof(Emberwild.Game.Items.Inventory), "Stick_Counter")] = nameof(Emberwild.Game.Items.Inventory.SticksCount),
        [(typeof(Emberwild.Game.Items.Inventory), "Leaves_Counter")] = nameof(Emberwild.Game.Items.Inventory.LeavesCount),
        [(typeof(Emberwild.Game.Items.Inventory), "Busket_Counter")] = nameof(Emberwild.Game.Items.Inventory.BasketsCount),
        [(typeof(Emberwild.Game.Items.Inventory), "Food_Counter")] = nameof(Emberwild.Game.Items.Inventory.FoodCount),
        [(typeof(Emberwild.Game.Items.Inventory), "GameManager")] = nameof(Emberwild.Game.Items.Inventory.LevelController),
        [(typeof(Emberwild.Game.Survivor.Vitals), "slider")] = nameof(Emberwild.Game.Survivor.Vitals.TargetHealthSlider),
        [(typeof(Emberwild.Game.Survivor.Vitals), "Max_Value")] = nameof(Emberwild.Game.Survivor.Vitals.TargetMaxHealth),
        [(typeof(Emberwild.Game.Survivor.Vitals), "player")] = nameof(Emberwild.Game.Survivor.Vitals.Body),
        [(typeof(Emberwild.Game.Survivor.Vitals), "Co_true")] = nameof(Emberwild.Game.Survivor.Vitals.DrainWaiting),
        [(typeof(Emberwild.Game.Survivor.Vitals), "Game_Manager")] = nameof(Emberwild.Game.Survivor.Vitals.LevelController),
        [(typeof(Emberwild.Game.Survivor.Vitals), "Level_Failed")] = nameof(Emberwild.Game.Survivor.Vitals.LevelFailed),
        [(typeof(Emberwild.Game.Survivor.Vitals), "Axe_Ani")] = nameof(Emberwild.Game.Survivor.Vitals.AxeAnimator),
        [(typeof(Emberwild.Game.Items.BagSlot), "used")] = nameof(Emberwild.Game.Items.BagSlot.Used),
        [(typeof(Emberwild.Game.Items.BagSlot), "hoverd")] = nameof(Emberwild.Game.Items.BagSlot.Hovered),
        [(typeof(Emberwild.Game.Items.BagSlot), "empty")] = nameof(Emberwild.Game.Items.BagSlot.IsEmpty),
        [(typeof(Emberwild.Game.Items.BagSlot), "ItemAdded")] = nameof(Emberwild.Game.Items.BagSlot.HandedOn),
        [(typeof(Emberwild.Game.Items.BagSlot), "DashBoard_slot")] = nameof(Emberwild.Game.Items.BagSlot.QuickBarSlots),
        [(typeof(Emberwild.Game.Items.BagSlot), "slot")] = nameof(Emberwild.Game.Items.BagSlot.QuickBarScanCount),
        [(typeof(Emberwild.Game.Items.BagSlot), "hide")] = nameof(Emberwild.Game.Items.BagSlot.Hidden),
        [(typeof(Emberwild.Game.Items.BagSlot), "dash")] = nameof(Emberwild.Game.Items.BagSlot.HandingOn),
        [(typeof(Emberwild.Game.Items.BagSlot), "Inventory")] = nameof(Emberwild.Game.Items.BagSlot.Owner),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "used")] = nameof(Emberwild.Game.Items.CraftingSlot.Used),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "hoverd")] = nameof(Emberwild.Game.Items.CraftingSlot.Hovered),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "empty")] = nameof(Emberwild.Game.Items.CraftingSlot.IsEmpty),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "ItemAdded")] = nameof(Emberwild.Game.Items.CraftingSlot.HandedOn),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "DashBoard_slot")] = nameof(Emberwild.Game.Items.CraftingSlot.QuickBarSlots),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "slot")] = nameof(Emberwild.Game.Items.CraftingSlot.QuickBarScanCount),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "hide")] = nameof(Emberwild.Game.Items.CraftingSlot.Hidden),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "dash")] = nameof(Emberwild.Game.Items.CraftingSlot.HandingOn),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Item_Selection_DialogueBox")] = nameof(Emberwild.Game.Items.CraftingSlot.SelectionDialog),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Cool")] = nameof(Emberwild.Game.Items.CraftingSlot.CraftingSelection),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "index")] = nameof(Emberwild.Game.Items.CraftingSlot.Index),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Detail_Text")] = nameof(Emberwild.Game.Items.CraftingSlot.DetailTexts),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Lock_Image")] = nameof(Emberwild.Game.Items.CraftingSlot.LockImage),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "One_time")] = nameof(Emberwild.Game.Items.CraftingSlot.SkipDetail),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Stone_Counter")] = nameof(Emberwild.Game.Items.CraftingSlot.StonesTaken),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Stick_Counter")] = nameof(Emberwild.Game.Items.CraftingSlot.SticksTaken),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "HitButton")] = nameof(Emberwild.Game.Items.CraftingSlot.StrikeButton),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "Repeat_Check")] = nameof(Emberwild.Game.Items.CraftingSlot.WeaponAlreadyHeld),
        [(typeof(Emberwild.Game.Items.CraftingSlot), "seven")] = nameof(Emberwild.Game.Items.CraftingSlot.UnusedSeven),
        [(typeof(Emberwild.Game.Level.LevelController), "Animal_Counter")] = nameof(Emberwild.Game.Level.LevelController.AnimalsConsidered),
    };

    /// <summary>
    /// Resolves a saved name in three steps: the name FieldOf gives for this class, or else the
    /// saved name itself; then a field of exactly that name; then a property. Inventory's
    /// Water_Counter, for instance, goes through FieldOf to WaterCount, while BagSlot's ItemIcon
    /// has no entry and is looked up as it stands. A name that leads nowhere throws, so a schema
    /// entry cannot be left out of the test unnoticed.
    /// </summary>
    static Member Find(Type owner, string saved)
    {
        string name = FieldOf.TryGetValue((owner, saved), out var field) ? field : saved;
        // Fields go first and are matched with exact case. A static field has no owner, so null is
        // passed in place of the component.
        if (owner.GetField(name, Any) is { } f)
            return new Member(name, o => f.GetValue(f.IsStatic ? null : o), (o, v) => f.SetValue(f.IsStatic ? null : o, v), f.FieldType);
        // A property may be saved under a lower-case name ("seven" for Seven).
        var p = owner.GetProperty(name, Any | BindingFlags.IgnoreCase) ?? throw new InvalidOperationException($"{owner.Name} has no member for the saved {name}");
        // The setter is needed as well as the getter: a property without one makes the test throw
        // when the value is written.
        return new Member(name, o => p.GetValue(o), (o, v) => p.SetValue(o, v), p.PropertyType);
    }

    /// <summary>
    /// The component type is known only at run time, so the generic AddComponent is closed over it
    /// by reflection. GetMethod by name alone requires that GameObject has a single public method
    /// of that name, since an overload would make the lookup ambiguous. An exception inside
    /// AddComponent arrives wrapped in a TargetInvocationException.
    /// </summary>
    static Component Add(GameObject o, Type type) =>
        (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type).Invoke(o, null)!;

    /// <summary>
    /// Reuses a component that already fits, so members of the same type that land on the same
    /// target share one instance and the target does not fill up with duplicates.
    /// </summary>
    static Component On(GameObject target, Type type) =>
        target.Components.FirstOrDefault(type.IsInstanceOfType) ?? Add(target, type);

    /// <summary>A value unlike the member's first one (and unlike its neighbours', by <paramref name="n"/>).</summary>
    static object? Unusual(Member m, object? first, int n, GameObject a, GameObject b, Runtime rt)
    {
        // The tests below go by the declared type of the member, not by its current value, because
        // reference members may still be null at this point.
        var t = m.Type;
        // Offset from the first value, so the result differs whatever that was: first 0 with n = 3
        // gives 103.
        if (t == typeof(int)) return (int)first! + 100 + n;
        // A bool has only one other value, so n cannot set neighbours apart here. Two bools
        // swapped in the file would go unnoticed if both started out the same.
        if (t == typeof(bool)) return !(bool)first!;
        // A first value of 1 with n = 2 gives 13.5. Small halves are exact in a float, which suits
        // the exact comparison in Same.
        if (t == typeof(float)) return (float)first! + 10.5f + n;
        if (t == typeof(string)) return $"text {n}";
        if (t == typeof(Vector2)) return new Vector2(n + 0.5f, -n);
        if (t == typeof(Vector3)) return new Vector3(n + 0.5f, -n, 2 * n);
        // Even n takes A and odd n takes B, so two neighbouring object members point to different
        // targets and a mix-up between them shows.
        if (t == typeof(GameObject)) return n % 2 == 0 ? a : b;
        // B comes before A, the reverse of the order they were created in, so a load that returned
        // the elements in creation order would fail.
        if (t == typeof(GameObject[])) return new[] { b, a };
        if (t == typeof(Transform)) return b.Transform;
        // The name carries n, so each sprite member asks for an asset of its own, and one restored
        // from a neighbour's name would be noticed.
        if (t == typeof(Sprite)) return rt.Assets.Sprite($"icon.round-trip.{n}");
        if (t == typeof(Material)) return rt.Assets.Material($"material.round-trip.{n}");
        // The parity is the reverse of the one for objects: even n takes B here. The component is
        // created on the target if it has none of that type yet.
        if (typeof(Component).IsAssignableFrom(t)) return On(n % 2 == 0 ? b : a, t);
        if (t.IsArray && typeof(Component).IsAssignableFrom(t.GetElementType()))
        {
            // The array is created with the member's own element type, because an array of plain
            // Component could not be assigned to a field of a derived array type.
            var array = Array.CreateInstance(t.GetElementType()!, 2);
            array.SetValue(On(a, t.GetElementType()!), 0);
            array.SetValue(On(b, t.GetElementType()!), 1);
            return array;
        }
        // A saved member of a new type stops the test here, so a case has to be added for it
        // rather than the member being skipped.
        throw new InvalidOperationException($"no unusual value for {m.Name}, a {t.Name}");
    }

    /// <summary>
    /// Decides whether a loaded value is the saved one. Values and strings are compared by content,
    /// lists by length and by the identity of each element, and other objects by identity alone.
    /// </summary>
    static bool Same(object? x, object? y)
    {
        // Two nulls match; null against anything else does not, which catches a reference lost in
        // the load.
        if (x is null || y is null) return x is null && y is null;
        // Floats and vectors go through Equals with no tolerance, so the file has to keep them
        // exactly.
        if (x.GetType().IsValueType || x is string) return Equals(x, y);
        if (x is IList xs && y is IList ys)
        {
            if (xs.Count != ys.Count) return false;
            // Works for lists of objects only. Elements of a value type would be boxed anew on
            // each read and never match, so a case for such arrays in Unusual needs a comparison
            // of its own here.
            for (int i = 0; i < xs.Count; i++) if (!ReferenceEquals(xs[i], ys[i])) return false;
            return true;
        }
        // An equal copy is not enough: a restored reference has to lead to the very object it led
        // to before.
        return ReferenceEquals(x, y);
    }

    [Fact]
    public void Every_member_of_every_saved_class_comes_back_as_saved()
    {
        using var run = new TestRun();
        var rt = run.Runtime;
        SaveSchemaEntries.Register(rt.SceneSave.Schema);
        var entries = rt.SceneSave.Schema.Entries().ToList();
        // The enumeration must yield as many entries as the schema counts, or a class could be
        // missing from everything that follows.
        Assert.Equal(rt.SceneSave.Schema.Count, entries.Count);

        // Holds both values for each member: Saved is what the load must bring back, First is what
        // overwrites it in between.
        var owners = new List<(Component Owner, Member Member, object? Saved, object? First)>();
        run.OpenScene("Round trip", scene =>
        {
            // The two targets exist, and have their ids, before any member is made to point at
            // them.
            var a = scene.Create("Target A");
            var b = scene.Create("Target B");
            Register(a, "A");
            Register(b, "B");
            // Runs on across all classes and is not reset for each, so the values built from it
            // differ between classes as well as within one.
            int n = 0;
            foreach (var (type, key, members) in entries)
            {
                // Inactive, so none of the game's hooks run on these bare objects.
                var o = scene.Create($"Saved {key}");
                // Has to come before Add, so that the component is never on an active object.
                o.SetActive(false);
                var owner = Add(o, type);
                Register(o, key);
                foreach (var name in members)
                {
                    var m = Find(type, name);
                    // Read before the member is touched; later it is both the base for the new
                    // value and the value written back after the save.
                    var first = m.Get(owner);
                    var value = Unusual(m, first, n++, a, b, rt);
                    m.Set(owner, value);
                    owners.Add((owner, m, value, first));
                }
            }
        });

        Assert.True(rt.SceneSave.Save());
        // Wipes the saved values from the live objects, so only the file can supply them again.
        foreach (var (owner, m, _, first) in owners) m.Set(owner, first);
        // Done in a second pass, after all members are reset, since setting one may affect
        // another. It also fails if Unusual gave a value that Same cannot tell from the first.
        foreach (var (owner, m, saved, _) in owners) Assert.False(Same(saved, m.Get(owner)), $"{owner.GetType().Name}.{m.Name} did not change before the load");

        // The components held in owners are read again after this, so the load has to write into
        // the existing objects and not into replacements.
        Assert.True(rt.SceneSave.Load());
        // Gathers the failures before asserting, so one run names all the members that were lost.
        var wrong = owners.Where(x => !Same(x.Saved, x.Member.Get(x.Owner))).Select(x => $"{x.Owner.GetType().Name}.{x.Member.Name}").ToList();
        Assert.True(wrong.Count == 0, "not restored: " + string.Join(", ", wrong));
        // Every class with members took part, so a class added later is covered too.
        foreach (var (type, _, members) in entries)
            Assert.Equal(members.Count, owners.Count(x => x.Owner.GetType() == type));
        // A floor under the total: with an empty or nearly empty schema the checks above would
        // hold without testing anything.
        Assert.True(owners.Count > 50);
    }

    static void Register(GameObject o, string id) => o.AddComponent<SaveableObject>().Id = id;
}
