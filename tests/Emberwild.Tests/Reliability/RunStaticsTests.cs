using System.Reflection;
using System.Runtime.CompilerServices;
using Emberwild.Game.Level;
using Emberwild.Game.Scenes;
using Emberwild.Game.Services;
using Emberwild.Platform.Core;
using Emberwild.Platform.Services;
using Emberwild.Tests.Ads;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// A run keeps its state on itself (its services, its scenes' objects), never in a static that
/// another run in the same process would see: the engine and the game have no static field a run
/// can change, so runs side by side (the tests, in parallel) share nothing.
/// </summary>
public class RunStaticsTests
{
    /// <summary>
    /// A field is listed under the type that declares it. NonPublic is needed because private
    /// statics outlive a run as well.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Each static field of the assembly that a run could change, with why.</summary>
    static List<string> ChangeableStatics(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            // The compiler's own caches of lambdas and method groups hold the same delegate in every run.
            if (IsCompilerCache(type)) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral) continue;
                var name = $"{type.FullName}.{field.Name}";
                if (!field.IsInitOnly) { found.Add($"{name}: not read-only"); continue; }
                if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                // Generic types' statics have no value until closed; their field types are judged alone.
                var value = type.ContainsGenericParameters ? null : field.GetValue(null);
                if (value is null || value is Delegate) continue;
                // Arrays are fixed tables; a list, a set, a handler list or an object with setters is run state.
                if (value is Array) continue;
                // The framework's own shared objects (encodings, the serializer's options) lock themselves once used.
                if (value is System.Collections.ICollection || IsHandlerList(value.GetType()) || IsOurs(value.GetType()) && HasWritableMembers(value.GetType()))
                    found.Add($"{name}: a shared {value.GetType().Name} that a run can change");
            }
        }
        return found;
    }

    static bool IsCompilerCache(Type type)
    {
        // Walks outwards through the declaring types, so a type nested inside a generated one is
        // skipped too. The name test is strict because no C# identifier can start with '<'.
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.Name.StartsWith('<') && t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static bool IsOurs(Type t) => t.FullName?.StartsWith("Emberwild.", StringComparison.Ordinal) == true;

    static bool IsHandlerList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(EventList<>);

    /// <summary>Whether a shared object behind a read-only field can still be changed from outside.</summary>
    static bool HasWritableMembers(Type type)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly) return true;
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var set = p.SetMethod;
            if (set is null || !set.IsPublic) continue;
            // An init accessor also shows up as a public setter. Only the IsExternalInit modifier
            // on its return parameter tells it apart from a real one.
            bool initOnly = set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));
            if (!initOnly) return true;
        }
        return false;
    }

    [Fact]
    public void Neither_the_engine_nor_the_game_keeps_changeable_state_in_statics()
    {
        var found = ChangeableStatics(typeof(GameRun).Assembly);
        found.AddRange(ChangeableStatics(typeof(Runtime).Assembly));
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>What the search must catch; never read by the game.</summary>
    static class Planted
    {
#pragma warning disable CS0649, CS0169, CS0414, IDE0044, IDE0051
        static int counter;
        static readonly List<int> seen = new();
        static readonly EventList<bool> done = new();
        static readonly Box settable = new();
        static readonly int[] table = [1, 2];
        static readonly string name = "fixed";
        const int Limit = 3;
        sealed class Box { public int Value; }
#pragma warning restore CS0649, CS0169, CS0414, IDE0044, IDE0051
    }

    [Fact]
    public void The_search_finds_a_writable_static_and_shared_changeable_objects_and_passes_fixed_tables()
    {
        const string Marker = "+Planted.";
        var caught = new List<string>();
        foreach (var f in ChangeableStatics(typeof(RunStaticsTests).Assembly))
            if (f.IndexOf(Marker, StringComparison.Ordinal) is var at and >= 0) caught.Add(f[(at + Marker.Length)..f.IndexOf(':')]);
        caught.Sort(StringComparer.Ordinal);
        Assert.Equal(["counter", "done", "seen", "settable"], caught);
    }

    [Fact]
    public void Two_runs_side_by_side_keep_their_own_ad_state_and_animal_tally()
    {
        using var a = new AdServiceFixture();
        using var b = new AdServiceFixture();
        Assert.NotSame(a.Front, b.Front);
        Assert.Same(a.Front, AdState.Of(a.Runtime).Front);

        // Only a's rewarded video is watched to its end: only a hears the reward, only a reloads.
        a.Units.RequestRewardBasedVideo();
        b.Units.RequestRewardBasedVideo();
        a.WaitForLoads();
        b.WaitForLoads();
        a.Front.ShowRewardedVideoAd();
        a.Runtime.StepSeconds(a.Network.VideoLength + 0.1f);
        a.Network.CloseOverlay();
        a.Runtime.Step();
        b.Runtime.Step();
        Assert.Equal(new[] { true, false }, a.VideoDone);
        Assert.Empty(b.VideoDone);
        Assert.True(a.Network.RewardBasedVideo.IsLoading);
        Assert.False(b.Network.RewardBasedVideo.IsLoading);
        Assert.False(AdState.Of(b.Runtime).RewardedVideoClosed);

        a.Runtime.Services.Get<AnimalTally>().Considered = 4;
        Assert.Equal(0, b.Runtime.Services.Get<AnimalTally>().Considered);
    }
}
