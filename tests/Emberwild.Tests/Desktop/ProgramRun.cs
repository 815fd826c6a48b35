using System.Diagnostics;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// Runs the built game program (Emberwild.dll, copied next to the tests) as a separate process,
/// optionally under xvfb-run, and keeps what it printed. EMBERWILD_PROGRAM names a packaged
/// executable to run instead, so these tests can check a published build.
/// </summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Emberwild.dll");

    /// <summary>A self-contained executable to test in place of <see cref="ProgramPath"/>, or null.</summary>
    public static string? PackagedProgram => Environment.GetEnvironmentVariable("EMBERWILD_PROGRAM") is { Length: > 0 } p ? p : null;

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Marks a test class that starts the program: the package check runs these (and only these)
    /// again against the packaged executable. <see cref="StartInfo"/> refuses a test class without it.
    /// </summary>
    public const string Category = "Category", Program = "Program";

    /// <summary>Runs the program; <paramref name="env"/> entries with a null value are removed from its environment.</summary>
    public static ProgramRun Start(IEnumerable<string> args, bool underXvfb = false, IReadOnlyDictionary<string, string?>? env = null)
    {
        var info = StartInfo(args, underXvfb);
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;
        return Run(info);
    }

    /// <summary>Runs the program as <paramref name="info"/> (from <see cref="StartInfo"/>) says, with no input, and keeps what it printed.</summary>
    public static ProgramRun Run(ProcessStartInfo info)
    {
        info.RedirectStandardInput = true;
        using var p = Process.Start(info)!;
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {Timeout}: {string.Join(' ', info.ArgumentList)}");
        }
        p.WaitForExit();
        return new ProgramRun(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// How to start the program (the packaged executable when one is named, else the built one
    /// through dotnet) with its output redirected, for a test that drives the process itself.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool underXvfb = false)
    {
        RequireCategory();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var packaged = PackagedProgram;
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            info.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", packaged ?? dotnet }) info.ArgumentList.Add(a);
        }
        else info.FileName = packaged ?? dotnet;
        if (packaged is null) info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    // A test that starts the program without the category would be left out of the package check
    // without anyone noticing. Its class is the first one up the stack with tests in it (a lambda's
    // or an async method's class is nested in it).
    static void RequireCategory()
    {
        foreach (var frame in new StackTrace().GetFrames())
        {
            var type = frame.GetMethod()?.DeclaringType;
            while (type?.DeclaringType is not null) type = type.DeclaringType;
            if (type is null || type.Assembly != typeof(ProgramRun).Assembly || !HasTests(type)) continue;
            foreach (var a in type.GetCustomAttributesData())
                if (a.AttributeType == typeof(Xunit.TraitAttribute) && a.ConstructorArguments.Count == 2
                    && (string?)a.ConstructorArguments[0].Value == Category && (string?)a.ConstructorArguments[1].Value == Program)
                    return;
            throw new InvalidOperationException($"{type.Name} starts the program: give the class [Trait(ProgramRun.Category, ProgramRun.Program)] so the package check runs it");
        }
        throw new InvalidOperationException("the program was started from no test class");
    }

    static bool HasTests(Type type)
    {
        foreach (var m in type.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly))
            if (m.IsDefined(typeof(Xunit.FactAttribute), inherit: true)) return true;
        return false;
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
}
