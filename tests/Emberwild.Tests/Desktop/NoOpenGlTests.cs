/*
 * Checks the refusal at three points: a whole program run, the wording GlProbe.Line builds from a
 * version and a renderer, and WindowLibraryLog.MissingOpenGl, which picks the telling messages out
 * of the window toolkit's output. Only the first needs a window.
 */
using Emberwild.Desktop.Hosting;
using Emberwild.Tests.Support;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>
/// A machine without OpenGL 3.3 is told so in one line, on standard error and in the log, and the
/// program exits with its own code instead of crashing in the window library.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(ProgramRun.Category, ProgramRun.Program)]
public class NoOpenGlTests
{
    [WindowFact]
    public void Only_OpenGL_2_1_is_said_in_one_line_and_the_log_and_exits_5()
    {
        using var folder = new TempFolder();
        // The variable makes Mesa report 2.1, so a machine with a newer OpenGL can play the old
        // one.
        var run = ProgramRun.Start(["--frames", "5", "--data-dir", folder.Path], underXvfb: true,
            env: new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });

        Assert.True(run.ExitCode == HostProgram.ExitNoOpenGl, run.ToString());
        // Anchored at both ends, so any further line on standard error fails. The renderer may
        // hold no brackets of its own, which means llvmpipe's version details must have been cut.
        Assert.Matches(@"^Emberwild: needs OpenGL 3\.3; this machine offers 2\.1 \([^()]+\)\n$", run.Errors);
        Assert.Equal("", run.Output);
        var logged = File.ReadAllLines(folder.File("engine.log"));
        // The log holds this line alone, without the program's name in front.
        Assert.Equal([run.Errors["Emberwild: ".Length..].TrimEnd('\n')], logged);
    }

    /// <summary>
    /// The version is cut at its first space, the renderer at its bracket or slash. A null renderer
    /// drops the brackets altogether, and a null version reads as "no OpenGL".
    /// </summary>
    [Theory]
    [InlineData("2.1 Mesa 22.3.6", "llvmpipe (LLVM 15.0.6, 256 bits)", "needs OpenGL 3.3; this machine offers 2.1 (llvmpipe)")]
    [InlineData("3.0.0 NVIDIA 340.108", "GeForce 8600 GT/PCIe/SSE2", "needs OpenGL 3.3; this machine offers 3.0.0 (GeForce 8600 GT)")]
    [InlineData("1.4", null, "needs OpenGL 3.3; this machine offers 1.4")]
    [InlineData(null, null, "needs OpenGL 3.3; this machine offers no OpenGL")]
    public void The_line_names_the_version_offered_and_the_renderer_shortly(string? version, string? renderer, string line) =>
        Assert.Equal(line, GlProbe.Line(version, renderer));

    /// <summary>
    /// The text after "Description: " is kept, with trailing spaces trimmed. Null means the message
    /// is not about a missing version: a display that fails to open is a different failure and must
    /// not be reported as this one.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "needs OpenGL 3.3; this machine does not offer it (GLX: Failed to create context: GLXBadFBConfig)")]
    [InlineData("GLFW: Error: 65543 Description: WGL: OpenGL version 3.3 not supported ", "needs OpenGL 3.3; this machine does not offer it (WGL: OpenGL version 3.3 not supported)")]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", "needs OpenGL 3.3; this machine does not offer it (WGL: The driver does not appear to support OpenGL)")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display", null)]
    [InlineData("TEXTURE: [ID 3] Texture loaded successfully", null)]
    public void The_window_toolkit_saying_the_version_is_missing_becomes_the_same_line(string message, string? line) =>
        Assert.Equal(line, WindowLibraryLog.MissingOpenGl(message));
}
