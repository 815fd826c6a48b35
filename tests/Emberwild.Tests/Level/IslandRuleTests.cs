/*
 * Measures what each island's rule takes from the survivor's pool by playing the same level twice,
 * once keeping to the rule and once ignoring it. Play sets the level up, holds other dangers back
 * and acts out the rule frame by frame, then returns an Outcome for the theory to compare. Camp,
 * Equip and OffThePath supply the items and positions it needs. The remaining tests cover the
 * clocks behind the rules: a restart must reset them, and water must do so from either place it
 * can be used. The first island is checked for having neither rule nor threat.
 */
using System.Numerics;
using Emberwild.Game.Items;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Level;

/// <summary>
/// Each island's rule, played two ways from the first task's landing: keeping to it costs the
/// pool nothing, ignoring it costs exactly what the rule took, and the level opens by saying it.
/// </summary>
public class IslandRuleTests
{
    /// <summary>
    /// Level seconds, not frames; the biting rule is played for half of it.
    /// </summary>
    const float PlaySeconds = 120f;

    /// <summary>
    /// Starts at 2 because the first island has no rule to play.
    /// </summary>
    public static TheoryData<int> Islands()
    {
        var data = new TheoryData<int>();
        for (int n = 2; n <= LevelTable.Count; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Pool is what is left at the end, Paid the total the rule took, and Failed tells whether the
    /// run stopped early on the failure dialog.
    /// </summary>
    sealed record Outcome(float Pool, float Paid, bool Failed);

    /// <summary>The level past New Game and its first task, the threat held back so only the rule and the pool's drain act.</summary>
    static Outcome Play(int level, bool keep)
    {
        using var run = TestRun.Level(level);
        var rt = run.Runtime;
        var game = rt.FindObjectOfType<LevelController>()!;
        var rules = game.GetComponent<IslandRuleKeeper>()!;
        var vitals = game.Player!.GetComponent<Vitals>()!;
        var bag = game.Player.GetComponent<Emberwild.Game.Items.Inventory>()!;
        var rule = IslandTable.For(level).Rule!;
        // Both are switched off before the first step, so no hunt or timed animal can make the two
        // runs differ.
        game.GetComponent<ThreatKeeper>()!.Enabled = false;
        game.CancelInvoke(LevelController.AnimalCall);
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"));
        rt.StepSeconds(3.1f);
        Assert.True(rt.TapWidget("Next"));
        rt.StepSeconds(0.5f);
        Assert.Contains($"level {level} rule: {rule.Text}", rt.Log.Lines);

        var biter = game.Animals[0]!;
        if (rule.Kind == RuleKind.BittenUnarmed)
        {
            // The animal is shown in both runs; only the axe in hand separates keeping from
            // ignoring.
            biter.SetActive(true);
            if (keep) Equip(rt, game);
        }
        if (rule.Kind == RuleKind.Cold && keep) bag.AddItem(Camp(rt, game, ItemTypes.Hub));
        // Taken once before the loop, because some rules move the player and the off-path spot
        // must stay fixed.
        var landing = game.Player.Position;
        // Dialogs and setup have already used level time, so the play is measured from here.
        float start = game.LevelSeconds;
        // A bite every 3 s empties the pool in two minutes even when armed.
        float seconds = rule.Kind == RuleKind.BittenUnarmed ? PlaySeconds / 2f : PlaySeconds;
        for (int frame = 0; game.LevelSeconds - start < seconds && !game.FailDialog!.ActiveSelf; frame++)
        {
            switch (rule.Kind)
            {
                case RuleKind.BittenUnarmed:
                    // The animal stays at the survivor's side: it bites every 3 s either way.
                    biter.Transform.Position = game.Player.Position + new Vector3(0.8f, 0f, 0f);
                    // Set again in every frame, so the attack goes on for the whole run whatever
                    // the game clears in between.
                    vitals.Assailant = biter;
                    vitals.UnderAttack = true;
                    break;
                // True at frame 0 and then every 1800 frames, which is 30 s at 60 frames a second,
                // so the clock is fresh from the start.
                case RuleKind.Hunger when keep && frame % 1800 == 0:
                    vitals.LastAte = rt.Time.Now;
                    break;
                case RuleKind.Thirst when keep && frame % 1800 == 0:
                    vitals.LastDrank = rt.Time.Now;
                    break;
                case RuleKind.Leeches when !keep:
                    var lake = LevelTable.Get(level).Land.LakeCentre;
                    // The lake's centre is a point on the map: its Y becomes the world's Z, and
                    // the height is given apart.
                    game.Player.Transform.Position = new Vector3(lake.X, 0.2f, lake.Y);
                    break;
                case RuleKind.OffPath when !keep:
                    game.Player.Transform.Position = landing + OffThePath(level, landing);
                    break;
                case RuleKind.HotGround when keep && frame % 60 == 0:
                    // Steps out at frame 0, back at 60, out again at 120: the survivor keeps
                    // moving yet never strays more than one unit from where it stood.
                    game.Player.Transform.Position += new Vector3(frame % 120 == 0 ? 1f : -1f, 0f, 0f);
                    break;
            }
            rt.Step();
        }
        return new Outcome(vitals.Pool, rules.Paid, game.FailDialog!.ActiveSelf);
    }

    /// <summary>
    /// Turns the path's direction a quarter and scales it by 20: a direction of (0, 1) gives (20,
    /// 0), straight off to the side. The assertion makes sure the spot lies beyond the rule's
    /// window, here a distance, since a path that bends could pass near it.
    /// </summary>
    static Vector3 OffThePath(int level, Vector3 landing)
    {
        var path = IslandTable.For(level).Path;
        var side = path.Ahead(1);
        var off = new Vector2(side.Y, -side.X) * 20f;
        Assert.True(path.DistanceTo(new Vector2(landing.X, landing.Z) + off) > IslandTable.For(level).Rule!.Window);
        return new Vector3(off.X, 0f, off.Y);
    }

    /// <summary>
    /// Finds the nearest item of the type to the player. The search includes inactive objects, so
    /// the filter drops those not in play; on equal distances the first found stays. Throws when
    /// none is left, so a test cannot go on with an empty hand.
    /// </summary>
    static GameObject Camp(Runtime rt, LevelController game, string type)
    {
        var items = new List<Item>();
        rt.FindObjectsOfType(items, includeInactive: true);
        var camp = game.Player!.Position;
        GameObject? best = null;
        foreach (var item in items)
            if (item.Type == type && item.GameObject.ActiveInHierarchy && (best is null || Vector3.Distance(item.GameObject.Position, camp) < Vector3.Distance(best.Position, camp)))
                best = item.GameObject;
        return best ?? throw new InvalidOperationException($"no {type} lies on the island");
    }

    /// <summary>The camp's axe, equipped through a quick-bar slot as the player does.</summary>
    static void Equip(Runtime rt, LevelController game)
    {
        var slots = new List<QuickBarSlot>();
        rt.FindObjectsOfType(slots, includeInactive: true);
        var slot = slots[0];
        slot.Item = Camp(rt, game, ItemTypes.Weapon);
        slot.Tap();
        // The strike button is read only after a frame has passed. Its check keeps an unarmed
        // survivor from being played as the one who keeps the rule.
        rt.Step();
        var buttons = new List<StrikeButton>();
        rt.FindObjectsOfType(buttons, includeInactive: true);
        Assert.True(buttons[0].Axe.IsAlive() && buttons[0].GameObject.ActiveInHierarchy, "the axe is not in hand");
    }

    [Theory]
    [MemberData(nameof(Islands))]
    public void Ignoring_the_island_s_rule_costs_the_pool_what_keeping_to_it_saves(int level)
    {
        var kept = Play(level, keep: true);
        var ignored = Play(level, keep: false);

        Assert.Equal(0f, kept.Paid);
        Assert.False(kept.Failed, $"level {level}: keeping to the rule failed the level");
        // A floor on the cost, so that a rule which takes nothing cannot pass the comparison below
        // with two equal pools.
        Assert.True(ignored.Paid >= 5f, $"level {level}: ignoring the rule cost only {ignored.Paid}");
        // Nothing else differs between the two: the pool is lower by exactly what the rule took (or ran out).
        if (ignored.Failed) Assert.True(ignored.Pool <= 0f);
        else Assert.Equal(kept.Pool - ignored.Paid, ignored.Pool, 0.01f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_restarted_level_starts_its_meal_clocks_afresh(int level)
    {
        using var run = TestRun.Level(level);
        var rt = run.Runtime;
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"));
        var window = IslandTable.For(level).Rule!.Window;
        // Ten seconds past the window with nothing eaten or drunk; the survivor has to be exposed
        // first, or the restart would have nothing to reset.
        rt.StepSeconds(window + 10f);
        Assert.True(rt.FindObjectOfType<LevelController>()!.GetComponent<IslandRuleKeeper>()!.Exposed);

        rt.FindObjectOfType<LevelController>()!.RestartLevel();
        // Long enough for the level to open again and its welcome dialog to appear. The keeper is
        // then looked up anew, not carried over from before the restart.
        rt.StepSeconds(1.5f);
        Assert.True(rt.TapWidget("New Game"));
        // A clock carried over from the first run would be past its window by now, whereas a fresh
        // one is not.
        rt.StepSeconds(5f);
        var keeper = rt.FindObjectOfType<LevelController>()!.GetComponent<IslandRuleKeeper>()!;
        Assert.False(keeper.Exposed);
        Assert.Equal(0f, keeper.Paid);
    }

    [Fact]
    public void Water_drunk_from_the_bag_or_the_quick_bar_quenches_the_heat()
    {
        using var run = TestRun.Level(4);
        var rt = run.Runtime;
        var game = rt.FindObjectOfType<LevelController>()!;
        var vitals = game.Player!.GetComponent<Vitals>()!;
        var bag = game.Player.GetComponent<Emberwild.Game.Items.Inventory>()!;
        rt.StepSeconds(1.1f);
        Assert.True(rt.TapWidget("New Game"));
        // Outlasts the thirst window, as the assertion below confirms.
        rt.StepSeconds(70f);
        var keeper = game.GetComponent<IslandRuleKeeper>()!;
        Assert.True(keeper.Exposed);

        bag.AddItem(Camp(rt, game, ItemTypes.Water));
        // Stops at the first slot holding water, so one drink alone has to end the exposure.
        foreach (var o in bag.Slots)
            if (o.GetComponent<BagSlot>() is { } slot && ItemTypes.Is(slot.Item, ItemTypes.Water)) { slot.Tap(); break; }
        rt.Step();
        Assert.False(keeper.Exposed);
        // The tolerance allows for the frame stepped between the tap and this reading.
        Assert.Equal(rt.Time.Now, vitals.LastDrank, 0.05);

        // The same wait exposes the survivor again, so the quick bar's drink is tested from the
        // same state as the bag's.
        rt.StepSeconds(70f);
        Assert.True(keeper.Exposed);
        Assert.True(rt.TapWidget("Quick Bar"));
        var quick = new List<QuickBarSlot>();
        rt.FindObjectsOfType(quick, includeInactive: true);
        quick[0].Item = Camp(rt, game, ItemTypes.Water);
        quick[0].Tap();
        rt.Step();
        Assert.False(keeper.Exposed);
    }

    [Fact]
    public void The_first_island_has_no_rule_and_no_threat()
    {
        using var run = TestRun.Level(1);
        var game = run.Runtime.FindObjectOfType<LevelController>()!;
        Assert.Null(game.GetComponent<IslandRuleKeeper>());
        Assert.Null(game.GetComponent<ThreatKeeper>());
        run.Runtime.StepSeconds(1f);
        // Searches for the wording that Play expects in the log on the other islands.
        Assert.DoesNotContain(run.Runtime.Log.Lines, l => l.Contains(" rule: ", StringComparison.Ordinal));
    }
}
