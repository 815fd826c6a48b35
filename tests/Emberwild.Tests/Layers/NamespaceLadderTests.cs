using Emberwild.Game.Scenes;
using Emberwild.Platform.Core;
using Xunit;

namespace Emberwild.Tests.Layers;

/// <summary>
/// Inside each assembly the namespaces form a ladder, bottom rung first: a namespace refers to
/// its own rung and those below it, never to one above. The compiled code is read, so a call, a
/// field read, a cast or a generic argument counts as much as a declaration.
/// </summary>
public class NamespaceLadderTests
{
    static readonly string[] PlatformRungs =
        ["Core", "Services", "Storage", "Physics", "Navigation", "Input", "Graphics", "UI", "Animation", "Scripting", "Engine"];

    static readonly string[] GameRungs =
        ["Sound", "Animation", "Controls", "Levels", "Services", "Survivor", "Items", "Level", "Persistence", "Frontend", "Autoplay",
            "Scenes.Home", "Scenes.Settings", "Scenes.Main", "Scenes"];

    /// <summary>Each reference from a type to a type of a rung above its own, as "Ns.Type -> Rung" (names relative to <paramref name="root"/>).</summary>
    static (List<string> Up, List<string> Unplaced) Climbing(string assembly, string root, string[] rungs)
    {
        var up = new SortedSet<string>(StringComparer.Ordinal);
        var unplaced = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in TypeReferences.Read(assembly))
        {
            if (!from.StartsWith(root + ".", StringComparison.Ordinal) || !to.StartsWith(root + ".", StringComparison.Ordinal)) continue;
            var fromName = from[(root.Length + 1)..];
            var toName = to[(root.Length + 1)..];
            int a = RungOf(fromName, rungs), b = RungOf(toName, rungs);
            if (a < 0) unplaced.Add(fromName);
            if (b < 0) unplaced.Add(toName);
            if (a >= 0 && b > a) up.Add($"{fromName} -> {rungs[b]}");
        }
        return (up.ToList(), unplaced.ToList());
    }

    /// <summary>The rung of a type's namespace: the longest rung name it starts with, -1 for none.</summary>
    static int RungOf(string typeName, string[] rungs)
    {
        int dot = typeName.LastIndexOf('.');
        var ns = dot < 0 ? "" : typeName[..dot];
        int best = -1;
        for (int i = 0; i < rungs.Length; i++)
            if ((ns == rungs[i] || ns.StartsWith(rungs[i] + ".", StringComparison.Ordinal)) && (best < 0 || rungs[i].Length > rungs[best].Length)) best = i;
        return best;
    }

    [Fact]
    public void The_platform_namespaces_refer_only_down_the_ladder()
    {
        var (up, unplaced) = Climbing(typeof(Runtime).Assembly.Location, "Emberwild.Platform", PlatformRungs);
        Assert.Empty(unplaced);
        Assert.Empty(up);
    }

    [Fact]
    public void The_game_namespaces_refer_only_down_the_ladder()
    {
        var (up, unplaced) = Climbing(typeof(GameRun).Assembly.Location, "Emberwild.Game", GameRungs);
        Assert.Empty(unplaced);
        Assert.Empty(up);
    }

    [Theory]
    [InlineData("Emberwild.Platform.UI.Button", "Emberwild.Platform.UI.Widget")]             // base type
    [InlineData("Emberwild.Platform.UI.KeyShortcut", "Emberwild.Platform.Input.Key")]          // a parameter
    [InlineData("Emberwild.Platform.UI.UiSystem", "Emberwild.Platform.Input.InputActions")]  // a call's result only, in a body
    [InlineData("Emberwild.Platform.Engine.FrameLoop", "Emberwild.Platform.Physics.PhysicsWorld")] // a property read in a body
    public void The_reader_sees_declarations_and_what_bodies_use(string from, string to)
    {
        Assert.Contains((from, to), TypeReferences.Read(typeof(Runtime).Assembly.Location));
    }

    [Fact]
    public void A_reference_up_the_ladder_is_caught()
    {
        // Frontend sits above Level: the continue button's call into the level's saved-game continue runs down.
        var (upWithSwappedRungs, _) = Climbing(typeof(GameRun).Assembly.Location, "Emberwild.Game",
            ["Sound", "Animation", "Controls", "Levels", "Services", "Survivor", "Items", "Frontend", "Level", "Persistence", "Autoplay",
                "Scenes.Home", "Scenes.Settings", "Scenes.Main", "Scenes"]);
        Assert.Contains("Frontend.ContinueSaveButton -> Level", upWithSwappedRungs);

        // The engine's top rung put at the bottom: its frame loop's call into physics runs up.
        var (platformUp, _) = Climbing(typeof(Runtime).Assembly.Location, "Emberwild.Platform",
            ["Engine", "Core", "Services", "Storage", "Physics", "Navigation", "Input", "Graphics", "UI", "Animation", "Scripting"]);
        Assert.Contains("Engine.FrameLoop -> Physics", platformUp);
    }
}
