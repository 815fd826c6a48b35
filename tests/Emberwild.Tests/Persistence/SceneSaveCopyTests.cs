/*
 * Checks that objects instantiated from a template are written by a scene save and made again by a
 * load. Open builds the shared save scene plus a template and registers Keeper's members, and Drop
 * instantiates a copy of that template. The tests then save, change the scene or restart the run,
 * load, and look at the result, partly through the references Keeper holds. After a Restart a test
 * calls Open again before Load, so that scene, template and schema are there to load into.
 */
using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Persistence;

/// <summary>Objects copied from a template while playing (an animal's drop) are saved and made again by a load.</summary>
public class SceneSaveCopyTests
{
    /// <summary>The small save scene plus a "Drop" template under an inactive holder, as the play scene keeps its drops.</summary>
    static (SaveScene Scene, GameObject Template) Open(TestRun run)
    {
        SaveScene? built = null;
        GameObject? template = null;
        run.OpenScene("Fixture", s =>
        {
            built = SaveScene.Build(s);
            var holder = s.Create("Templates");
            // The holder is inactive while the template's own flag stays on. The template is
            // therefore out of play, yet a copy made without a parent is active at once.
            holder.SetActive(false);
            template = s.Create("Meat", holder.Transform);
            var reg = template.AddComponent<SaveableObject>();
            reg.Id = "Drop 0";
            reg.SavePlacement = true;
            reg.MarkAsTemplate();
        });
        // The schema belongs to the current runtime, so the registration is repeated by each Open,
        // also after a Restart.
        Keeper.Register(run.Runtime.SceneSave.Schema);
        return (built!, template!);
    }

    static GameObject Drop(Runtime rt, GameObject template, Vector3 at) => rt.Instantiate(template, at, Quaternion.Identity);

    [Fact]
    public void Copies_register_themselves_with_an_id_from_their_template_and_a_counter()
    {
        using var run = new TestRun();
        var (_, template) = Open(run);
        var a = Drop(run.Runtime, template, Vector3.Zero).GetComponent<SaveableObject>()!;
        var b = Drop(run.Runtime, template, Vector3.One).GetComponent<SaveableObject>()!;

        // An id is the template's id, then " copy " and a number counted from 1, so two drops of
        // "Drop 0" end in 1 and 2.
        Assert.Equal(("Drop 0 copy 1", "Drop 0 copy 2"), (a.Id, b.Id));
        Assert.Same(template.GetComponent<SaveableObject>(), a.Template);
        Assert.False(a.IsTemplate);
    }

    [Fact]
    public void A_fresh_scene_gets_back_the_saved_copies_where_they_were_and_references_to_them()
    {
        using var folder = new TempFolder();
        using var run = new TestRun(folder: folder);
        var (s, template) = Open(run);
        var lying = Drop(run.Runtime, template, new Vector3(4, 0, 2));
        var picked = Drop(run.Runtime, template, new Vector3(-1, 0, 7));
        // One copy is saved inactive and the other active, so a load that gave both the same flag
        // would fail.
        picked.SetActive(false);
        s.Keeper.Friend = picked;
        // The second copy is referenced from Friend and from Group, which lets the checks below
        // prove that both references lead to one remade object.
        s.Keeper.Group = new GameObject?[] { lying, picked };
        Assert.True(run.Runtime.SceneSave.Save());

        run.Restart();
        var (again, templateAgain) = Open(run);
        Assert.True(run.Runtime.SceneSave.Load());

        var friend = again.Keeper.Friend;
        Assert.NotNull(friend);
        Assert.NotSame(templateAgain, friend);
        Assert.Equal("Drop 0 copy 2", friend!.GetComponent<SaveableObject>()!.Id);
        Assert.False(friend.ActiveSelf);
        Assert.Equal(new Vector3(-1, 0, 7), friend.Transform.LocalPosition);
        var first = again.Keeper.Group[0]!;
        Assert.True(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 2), first.Transform.LocalPosition);
        Assert.Same(friend, again.Keeper.Group[1]);
        // The load leaves the template as Open built it: its own flag on, its holder off.
        Assert.True(templateAgain.ActiveSelf && !templateAgain.ActiveInHierarchy);

        // The next drop does not take a number a restored copy holds.
        var next = Drop(run.Runtime, templateAgain, Vector3.Zero).GetComponent<SaveableObject>()!;
        Assert.Equal("Drop 0 copy 3", next.Id);
    }

    [Fact]
    public void A_load_in_the_same_scene_keeps_saved_copies_and_takes_away_those_made_since()
    {
        using var run = new TestRun();
        var (s, template) = Open(run);
        var saved = Drop(run.Runtime, template, new Vector3(1, 0, 1));
        Assert.True(run.Runtime.SceneSave.Save());
        // Switched off after the save, so the active flag checked below can only come from the
        // load.
        saved.SetActive(false);
        var since = Drop(run.Runtime, template, new Vector3(2, 0, 2));
        s.Keeper.Friend = since;

        Assert.True(run.Runtime.SceneSave.Load());
        // One step runs before the checks, so that a destruction waiting for the end of a step is
        // done too.
        run.Runtime.Step();

        Assert.True(saved.IsAlive() && saved.ActiveSelf);
        Assert.True(since.IsDestroyed);
        Assert.False(template.IsDestroyed);
        var copies = new List<GameObject>();
        // Objects without a SaveableObject and the template itself give a null Template here, so
        // only live copies are collected. Finding just the saved one also rules out a second
        // object made beside it.
        foreach (var o in s.Scene.Objects)
            if (!o.IsDestroyed && o.GetComponent<SaveableObject>()?.Template is not null) copies.Add(o);
        Assert.Same(saved, Assert.Single(copies));
    }

    [Fact]
    public void A_template_is_not_saved_itself_and_a_save_of_templates_alone_writes_nothing()
    {
        using var run = new TestRun();
        // The usual save scene is left out because its registered holder would give the save
        // something to write.
        run.OpenScene("Only", s =>
        {
            var t = s.Create("Meat");
            t.AddComponent<SaveableObject>().Id = "Drop 0";
            t.GetComponent<SaveableObject>()!.MarkAsTemplate();
        });
        Assert.False(run.Runtime.SceneSave.Save());
        Assert.False(File.Exists(run.Runtime.SceneSave.FilePath));
    }

    /// <summary>
    /// The rows are: no number, no template, a number below the first one given out (1), and a
    /// template that is not text.
    /// </summary>
    [Theory]
    [InlineData("\"template\":\"@Drop 0\"")]
    [InlineData("\"copy\":1")]
    [InlineData("\"template\":\"@Drop 0\",\"copy\":0")]
    [InlineData("\"template\":3,\"copy\":1")]
    public void A_copy_record_without_a_sound_template_and_number_spoils_the_file(string parts)
    {
        using var run = new TestRun();
        var (s, _) = Open(run);
        var store = run.Runtime.SceneSave;
        // The file's sound holder record says 8 and comes before the broken copy record. Count
        // staying 4 shows that nothing is set until the whole file has been accepted.
        s.Keeper.Count = 4;
        File.WriteAllText(store.FilePath,
            "{\"format\":\"emberwild-scene-save\",\"version\":1,\"key\":\"SaveGame\",\"objects\":[" +
            "{\"id\":\"@holder\",\"active\":true,\"behaviours\":[{\"class\":\"Keeper\",\"members\":{\"Count\":8}}]}," +
            "{\"id\":\"@Drop 0 copy 1\",\"active\":true," + parts + ",\"behaviours\":[]}]}");

        Assert.False(store.Load());
        Assert.Equal(4, s.Keeper.Count);
        Assert.False(File.Exists(store.FilePath));
    }
}
