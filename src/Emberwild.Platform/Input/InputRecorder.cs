using Emberwild.Platform.Core;
using Emberwild.Platform.Storage;

namespace Emberwild.Platform.Input;

/// <summary>
/// Records every frame's input of a run, as the frame read it, into memory; <see cref="Save"/>
/// writes the file at the end of the run. A scene switch that a soak driver makes before a
/// frame is noted with that frame, so the replay makes it too.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly Runtime runtime;
    readonly MemoryStream stream = new();
    readonly BinaryWriter writer;
    string? pendingSceneLoad;

    public InputRecorder(Runtime runtime, InputRecording.Header header)
    {
        this.runtime = runtime;
        writer = new BinaryWriter(stream);
        InputRecording.WriteHeader(writer, header);
        runtime.Input.Merged += Capture;
    }

    public int Frames { get; private set; }

    /// <summary>A scene switch asked for before the coming frame.</summary>
    public void NoteSceneLoad(string scene) => pendingSceneLoad = scene;

    void Capture(InputState input)
    {
        InputRecording.WriteFrame(writer, input, runtime.Time.UnscaledDeltaTime, pendingSceneLoad);
        pendingSceneLoad = null;
        Frames++;
    }

    public void Save(string path)
    {
        writer.Flush();
        AtomicFile.Write(path, stream.GetBuffer().AsSpan(0, (int)stream.Length));
    }

    public void Dispose()
    {
        runtime.Input.Merged -= Capture;
        writer.Dispose();
    }
}
