/*
 * Uses reflection to check that GameStatics.Reset puts the game assembly's static state back. The
 * main test resets, records each writable static's value, changes them, adds a handler or an
 * element to the read-only lists, resets again and compares. Problems are gathered as text instead
 * of failing at the first, so one run names the fields that were missed. The second test checks
 * that starting a run performs the reset too. Both work on process-wide state, so each resets
 * again in a finally block.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Emberwild.Game.Scenes;
using Emberwild.Platform.Services;
using Xunit;

namespace Emberwild.Tests.Reliability;

/// <summary>
/// Every static the game can change during a run must be back at its first value when the next
/// run starts; the reset is a hand-kept list, so this finds them all and dirties each one.
/// </summary>
public class RunStaticsTests
{
    /// <summary>
    /// A field is listed under the type that declares it. NonPublic is needed because private
    /// statics outlive a run as well.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static List<FieldInfo> GameStaticFields()
    {
        var found = new List<FieldInfo>();
        foreach (var type in typeof(GameRun).Assembly.GetTypes())
        {
            // The compiler's own caches of lambdas and method groups hold the same delegate in every run.
            if (IsCompilerCache(type)) continue;
            // Constants cannot be set and are left out. Read-only fields stay in, because the
            // object behind one can still change.
            foreach (var field in type.GetFields(Statics))
                if (!field.IsLiteral) found.Add(field);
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

    static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    /// <summary>A value of the field's type that differs from <paramref name="first"/>, or null when there is none to make.</summary>
    static bool TryDirty(Type type, object? first, out object? dirty)
    {
        dirty = null;
        if (type == typeof(bool)) { dirty = !(bool)first!; return true; }
        if (type == typeof(int)) { dirty = (int)first! + 7; return true; }
        if (type == typeof(long)) { dirty = (long)first! + 7; return true; }
        if (type == typeof(float)) { dirty = (float)first! + 1.5f; return true; }
        if (type == typeof(double)) { dirty = (double)first! + 1.5; return true; }
        // A null string needs no case of its own: null + "-changed" gives "-changed".
        if (type == typeof(string)) { dirty = (string?)first + "-changed"; return true; }
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            // Takes the first declared value that is not the current one. An enum with no other
            // value ends in false, which the caller reports.
            foreach (var v in values) if (!v.Equals(first)) { dirty = v; return true; }
            return false;
        }
        // A struct not handled above is refused, and the caller lists it as a problem. A new
        // static of such a type therefore fails the test until it gets a case here.
        if (type.IsValueType) return false;
        if (first is not null) return true; // null differs
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            // Builds a handler of whatever signature the delegate has; its body only returns the
            // default of the return type.
            dirty = Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
            return true;
        }
        if (type.IsClass && !type.IsAbstract)
        {
            // Skips the constructors, so a class without a parameterless one works and no
            // constructor code runs. The object serves only as a reference that is not null.
            dirty = RuntimeHelpers.GetUninitializedObject(type);
            return true;
        }
        // A null field typed as an interface or abstract class ends here, since there is no
        // concrete type to create.
        return false;
    }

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
    public void Every_changeable_static_of_the_game_is_back_at_its_first_value_after_the_run_reset()
    {
        // Without this first reset, the recorded values could be leftovers of an earlier test.
        GameStatics.Reset();
        var fields = GameStaticFields();
        var writable = fields.Where(f => !f.IsInitOnly).ToList();
        var first = writable.ToDictionary(f => f, f => f.GetValue(null));
        var problems = new List<string>();
        try
        {
            foreach (var f in writable)
            {
                // A field that cannot be changed is reported at once, since comparing it later
                // would pass without proving anything.
                if (!TryDirty(f.FieldType, first[f], out var dirty)) { problems.Add($"{Name(f)}: no way to change a {f.FieldType.Name} here"); continue; }
                f.SetValue(null, dirty);
            }
            // A read-only field cannot be given a new list, so these are dirtied through their
            // contents.
            foreach (var f in fields.Where(f => f.IsInitOnly && IsHandlerList(f.FieldType)))
                Subscribe(f.GetValue(null)!);
            // Arrays are ILists of fixed size and drop out here; calling Add on one would throw.
            foreach (var f in fields.Where(f => f.IsInitOnly))
                if (f.GetValue(null) is System.Collections.IList { IsFixedSize: false } list) list.Add(ElementOf(list));

            GameStatics.Reset();

            foreach (var f in writable)
            {
                var now = f.GetValue(null);
                // GetValue boxes a value type anew on each call, so those and strings are compared
                // by value. Other fields must hold the very same object: a reset that assigns a
                // new but equal one is reported.
                bool same = f.FieldType.IsValueType || f.FieldType == typeof(string) ? Equals(now, first[f]) : ReferenceEquals(now, first[f]);
                if (!same) problems.Add($"{Name(f)}: not reset (first {first[f] ?? "null"}, now {now ?? "null"})");
            }
            foreach (var f in fields.Where(f => f.IsInitOnly))
            {
                var value = f.GetValue(null);
                if (value is null || f.FieldType.IsValueType) continue;
                if (IsHandlerList(f.FieldType))
                {
                    if (HandlerCount(value) != 0) problems.Add($"{Name(f)}: still has handlers after the reset");
                }
                // Arrays are the game's fixed tables; growable collections must be emptied, settable objects are run state.
                else if (value is System.Collections.IList { IsFixedSize: false } list)
                {
                    if (list.Count != 0) problems.Add($"{Name(f)}: still holds {list.Count} entries after the reset");
                }
                else if (value is not Array && (value is System.Collections.ICollection || HasWritableMembers(value.GetType())))
                    problems.Add($"{Name(f)}: a shared {value.GetType().Name} that a run can change");
            }
        }
        finally
        {
            // Written back by hand because the reset itself may be what failed. The reset after it
            // clears what was added to the read-only lists, which this loop does not touch.
            foreach (var f in writable) f.SetValue(null, first[f]);
            GameStatics.Reset();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The search must really see the game's statics, or the test proves nothing.
        Assert.Contains(writable, f => f.Name == "Animal_Counter");
        Assert.Contains(fields, f => f.IsInitOnly && IsHandlerList(f.FieldType));
    }

    static object? ElementOf(System.Collections.IList list)
    {
        // Relies on the list's first type argument being its element type, as in a List of int,
        // which gets a 0. Lists of reference types get a null entry, enough to raise the count.
        var type = list.GetType().GetGenericArguments()[0];
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    static bool IsHandlerList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(EventList<>);

    static void Subscribe(object list)
    {
        // The int in nameof is arbitrary, as only the method's name is used. The handler's type is
        // read from the actual list, and the handler does nothing but raise the count.
        var subscribe = list.GetType().GetMethod(nameof(EventList<int>.Subscribe))!;
        var handlerType = subscribe.GetParameters()[0].ParameterType;
        var arg = Expression.Parameter(handlerType.GetGenericArguments()[0]);
        subscribe.Invoke(list, new object[] { Expression.Lambda(handlerType, Expression.Empty(), arg).Compile() });
    }

    static int HandlerCount(object list) => (int)list.GetType().GetProperty(nameof(EventList<int>.Count))!.GetValue(list)!;

    [Fact]
    public void Starting_a_run_resets_the_statics()
    {
        // Any value but 0 would do: the run has to bring it back to 0. The run is disposed before
        // the finally block resets the statics.
        Emberwild.Game.Level.GameManager.Animal_Counter = 5;
        try
        {
            using var run = Support.TestRun.Game();
            Assert.Equal(0, Emberwild.Game.Level.GameManager.Animal_Counter);
        }
        finally { GameStatics.Reset(); }
    }
}
