/*
 * Runs the main play scene, saves it and reads the JSON back to pin its layout. SaveOfPlayScene
 * produces the parsed file, and each test walks it from objects to their behaviours to their
 * members; SavedClasses reduces that walk to one name list per class. The expected lists are the
 * file format itself, so renaming, adding or reordering a saved member fails here even when saving
 * and loading still agree with each other.
 */
using System.Text.Json;
using Emberwild.Game.Scenes;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>What the play scene's save file holds for each saved class: exactly its members, in order.</summary>
public class SaveFileMemberTests
{
    /// <summary>
    /// These are the names as written in the file, which need not match the C# fields; hoverd and
    /// Busket_Counter are spelled as the file spells them.
    /// </summary>
    [Theory]
    [InlineData("DashBoard_Slot", "used Item ItemIcon hoverd empty Player Destroy_object Hit_Button ItemManager Slots_more")]
    [InlineData("FixedTouchField", "TouchDist PointerOld PointerId Pressed")]
    [InlineData("GameManager", "InventoryPanel sprite InventoryEnabled DashBoard DashBoard_Check timer_value Timer Level_Fail_Timer Animal_Counter Animal Pause_Dialogue Level_Fail_Dialogue Player Task_Panel Tasks_defined Tasks_Defined_Text Task_Defined_Counter v OnOff")]
    [InlineData("Inventory", "Water_Counter Stones_Counter Stick_Counter Leaves_Counter Busket_Counter Food_Counter GameManager")]
    [InlineData("MyScript", "")]
    [InlineData("Player", "slider Max_Value player Co_true Game_Manager Level_Failed Axe_Ani")]
    [InlineData("RigidbodyFirstPersonController", "")]
    [InlineData("Slot", "used Item ItemIcon hoverd empty Player ItemAdded DashBoard_slot slot hide dash Inventory")]
    [InlineData("Slots_Holder_More", "used Item ItemIcon hoverd empty Player ItemAdded DashBoard_slot slot hide dash Item_Selection_DialogueBox Cool index Detail_Text Lock_Image One_time Stone_Counter Stick_Counter HitButton Repeat_Check seven")]
    public void Each_saved_class_writes_exactly_its_members_in_order(string cls, string members)
    {
        var saved = SavedClasses();
        Assert.True(saved.TryGetValue(cls, out var written), $"no {cls} in the save");
        // Compares element by element, so order counts as well as content. RemoveEmptyEntries
        // makes a blank list an empty array instead of one empty name.
        Assert.Equal(members.Split(' ', StringSplitOptions.RemoveEmptyEntries), written);
    }

    [Fact]
    public void A_placement_record_holds_position_scale_and_parent_and_no_rotation()
    {
        using var doc = SaveOfPlayScene();
        int placements = 0;
        foreach (var record in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            // Objects saved without a placement lack this property and are skipped, hence the
            // count.
            if (!record.TryGetProperty("placement", out var p)) continue;
            placements++;
            Assert.Equal(new[] { "localPosition", "localScale", "parent" }, p.EnumerateObject().Select(x => x.Name).ToArray());
        }
        // Without this the loop would also pass on a save that holds no placement at all.
        Assert.True(placements > 0);
    }

    [Fact]
    public void The_play_scene_leaves_its_look_field_out_of_the_save()
    {
        // The helper registers the look field by default; here it must stay as the scene left it.
        using var doc = SaveOfPlayScene(registerLook: false);
        foreach (var record in doc.RootElement.GetProperty("objects").EnumerateArray())
            foreach (var b in record.GetProperty("behaviours").EnumerateArray())
                Assert.NotEqual("FixedTouchField", b.GetProperty("class").GetString());
    }

    static Dictionary<string, string[]> SavedClasses()
    {
        using var doc = SaveOfPlayScene();
        var classes = new Dictionary<string, string[]>();
        foreach (var record in doc.RootElement.GetProperty("objects").EnumerateArray())
            foreach (var b in record.GetProperty("behaviours").EnumerateArray())
            {
                // EnumerateObject yields properties in document order, and the names are strings
                // of their own, so they outlive the disposed document.
                var names = b.GetProperty("members").EnumerateObject().Select(m => m.Name).ToArray();
                var cls = b.GetProperty("class").GetString()!;
                // Every behaviour of a class writes the same member list.
                if (classes.TryGetValue(cls, out var seen)) Assert.Equal(seen, names);
                else classes[cls] = names;
            }
        return classes;
    }

    /// <summary>The play scene saved after a few frames; the look field, left out by the scene, is registered here to see its entry.</summary>
    static JsonDocument SaveOfPlayScene(bool registerLook = true)
    {
        // The file is read into memory before the run is disposed, so the caller has only the
        // returned document to dispose.
        using var run = TestRun.Game(GameRun.MainScene);
        var rt = run.Runtime;
        rt.StepSeconds(1.5f);
        var look = rt.FindObjectOfType<LookDragArea>()!;
        Assert.Null(look.GetComponent<SaveableObject>());
        if (registerLook) look.GameObject.AddComponent<SaveableObject>().Id = "Look";
        Assert.True(rt.SceneSave.Save());
        return JsonDocument.Parse(File.ReadAllBytes(rt.SceneSave.FilePath));
    }
}
