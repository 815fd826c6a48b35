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

    /// <summary>Runs the program; <paramref name="env"/> entries with a null value are removed from its environment.</summary>
    public static ProgramRun Start(IEnumerable<string> args, bool underXvfb = false, IReadOnlyDictionary<string, string?>? env = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var packaged = PackagedProgram;
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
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
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) info.Environment.Remove(k); else info.Environment[k] = v;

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
