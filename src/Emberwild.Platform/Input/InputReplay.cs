using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Platform.Input;

/// <summary>
/// Plays an input recording back: before each frame, <see cref="Next"/> puts the recorded input
/// into the run's input as a device would and gives the recorded frame time. Open the run with
/// the header's seed and scene so the replay starts where the recording did.
/// </summary>
public sealed class InputReplay
{
    readonly BinaryReader reader;
    readonly TouchPoint[] touches = new TouchPoint[InputRecording.MaxTouches];

    InputReplay(BinaryReader reader, InputRecording.Header header)
    {
        this.reader = reader;
        Header = header;
    }

    public InputRecording.Header Header { get; }
    public int Frames { get; private set; }
    /// <summary>Why the replay stopped early; empty when it ran to the end of the file.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>The recording at <paramref name="path"/>, or null with the reason.</summary>
    public static InputReplay? Open(string path, out string problem)
    {
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadBounded(path, InputRecording.MaxFileBytes, out var tooLarge);
            if (tooLarge) { problem = "the recording is larger than 1 GB"; return null; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; return null; }
        if (bytes is null) { problem = "no such file"; return null; }
        var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        var header = InputRecording.ReadHeader(reader, out problem);
        return header is null ? null : new InputReplay(reader, header.Value);
    }

    /// <summary>Fills the next frame's input and switches scenes as recorded; false at the end (or a damaged record).</summary>
    public bool Next(Runtime runtime, out float frameTime)
    {
        if (!InputRecording.ReadFrame(reader, runtime.Input, touches, out frameTime, out var sceneLoad, out var problem))
        {
            if (problem.Length > 0) Problem = $"{problem} (frame {Frames + 1})";
            return false;
        }
        if (sceneLoad.Length > 0) runtime.Scenes.Load(sceneLoad);
        Frames++;
        return true;
    }
}
