/*
 * Defines the byte layout of an input recording and both directions of it: WriteHeader once, then
 * WriteFrame per frame, mirrored by ReadHeader and repeated ReadFrame calls on the same reader.
 * Records carry no length or marker, so each reader must consume exactly the fields its writer
 * produced, in the same order. Reading reports bad data through a problem text and a null or false
 * result, while writing throws on a scene name that is too long. The class keeps no state between
 * calls; the position lives in the caller's stream.
 */
using System.Numerics;
using System.Text;

namespace Emberwild.Platform.Input;

/// <summary>
/// The file of an input recording: a header (seed, first scene, offline) and one record per frame
/// with the frame's real time and its whole input as the frame read it (keys, mouse, pad sticks,
/// screen size, touches, the injected joystick), plus a scene switch a soak driver asked for
/// before the frame. Little-endian binary; every count and number is checked when read.
/// </summary>
public static class InputRecording
{
    public static readonly byte[] Magic = "EWREC"u8.ToArray();
    /// <summary>
    /// Raise this when the field order or the numbering of Key changes, since keys are stored by
    /// their number and older files would be misread.
    /// </summary>
    public const byte Version = 1;
    public const long MaxFileBytes = 1L << 30;
    /// <summary>
    /// The writer drops touches past this count and the reader refuses more, so a touch buffer of
    /// this length is enough.
    /// </summary>
    public const int MaxTouches = 32;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters; it must stay within 255 because the length is stored
    /// in one byte.
    /// </summary>
    public const int MaxSceneName = 64;
    /// <summary>
    /// Rounds up to whole 64-bit words: 64 keys need 1 word, 65 need 2.
    /// </summary>
    internal const int KeyWords = ((int)Key.Count + 63) / 64;

    /// <summary>The run a recording was made in.</summary>
    public readonly record struct Header(int Seed, string Scene, bool Offline);

    /// <summary>
    /// With a four-letter ASCII scene name the header takes 16 bytes: 5 magic, 1 version, 4 seed, 1
    /// offline, 1 length, 4 name.
    /// </summary>
    public static void WriteHeader(BinaryWriter w, Header h)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write(h.Seed);
        w.Write(h.Offline);
        WriteName(w, h.Scene);
    }

    /// <summary>
    /// Keys and touches are taken after merging, so injected ones are stored with the device's. It
    /// has to run before the end of the frame, which clears mouse motion and wheel.
    /// </summary>
    public static void WriteFrame(BinaryWriter w, InputState input, float frameTime, string? sceneLoad)
    {
        w.Write(frameTime);
        for (int word = 0; word < KeyWords; word++)
        {
            ulong bits = 0;
            for (int bit = 0; bit < 64; bit++)
            {
                int k = word * 64 + bit;
                // Key 70 lands in word 1, bit 6. Number 0 is no key, and bits past the last key
                // stay 0.
                if (k > 0 && k < (int)Key.Count && input.IsDown((Key)k)) bits |= 1UL << bit;
            }
            w.Write(bits);
        }
        Write(w, input.MousePosition);
        w.Write(input.MouseInWindow);
        Write(w, input.MouseDelta);
        w.Write(input.MouseWheel);
        Write(w, input.PadLeftStick);
        Write(w, input.PadRightStick);
        Write(w, input.ScreenSize);
        Write(w, input.Virtual.Joystick);
        var touches = input.Touches;
        int count = Math.Min(touches.Count, MaxTouches);
        w.Write((byte)count);
        for (int i = 0; i < count; i++)
        {
            w.Write(touches[i].Id);
            Write(w, touches[i].Position);
        }
        // An empty name, a single zero byte, stands for no scene switch.
        WriteName(w, sceneLoad ?? "");
    }

    /// <summary>Reads the header; null with the reason when the file is not a recording this program can play.</summary>
    public static Header? ReadHeader(BinaryReader r, out string problem)
    {
        problem = "";
        try
        {
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a
            // file that is too short fails the comparison here.
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic)) { problem = "not an input recording"; return null; }
            var version = r.ReadByte();
            // Checked before the remaining fields, whose layout depends on the version.
            if (version != Version) { problem = $"recording version {version}, this program plays version {Version}"; return null; }
            int seed = r.ReadInt32();
            bool offline = r.ReadBoolean();
            var scene = ReadName(r);
            if (scene is null) { problem = "the recording's scene name is damaged"; return null; }
            return new Header(seed, scene, offline);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException)
        {
            problem = "the recording ends inside its header";
            return null;
        }
    }

    /// <summary>
    /// Reads one frame into the device side of <paramref name="input"/>; false at the end of the
    /// file, or with <paramref name="problem"/> set when the record is damaged.
    /// </summary>
    public static bool ReadFrame(BinaryReader r, InputState input, TouchPoint[] touchBuffer, out float frameTime, out string sceneLoad, out string problem)
    {
        frameTime = 0f;
        sceneLoad = "";
        problem = "";
        // Ending exactly between two records is the normal finish: false with an empty problem.
        // Needs a stream that can seek.
        if (r.BaseStream.Position >= r.BaseStream.Length) return false;
        try
        {
            frameTime = r.ReadSingle();
            // Accepts 0 to 10 seconds inclusive; NaN and infinity are refused first.
            if (!float.IsFinite(frameTime) || frameTime < 0f || frameTime > 10f) { problem = "a frame time out of range"; return false; }
            for (int word = 0; word < KeyWords; word++)
            {
                ulong bits = r.ReadUInt64();
                for (int bit = 0; bit < 64; bit++)
                {
                    int k = word * 64 + bit;
                    // Input is filled as it is read, so after a false result it may hold part of a
                    // frame and should not be played.
                    if (k > 0 && k < (int)Key.Count) input.SetKey((Key)k, (bits & (1UL << bit)) != 0);
                }
            }
            // The &= operator always evaluates its right side, so a bad number does not stop the
            // later fields from being read; the verdict falls once the touches are in.
            bool ok = Read(r, out input.MousePosition);
            input.MouseInWindow = r.ReadBoolean();
            ok &= Read(r, out input.MouseDelta);
            input.MouseWheel = r.ReadSingle();
            ok &= float.IsFinite(input.MouseWheel);
            ok &= Read(r, out input.PadLeftStick);
            ok &= Read(r, out input.PadRightStick);
            ok &= Read(r, out input.ScreenSize);
            ok &= Read(r, out input.Virtual.Joystick);
            int count = r.ReadByte();
            // A byte can say up to 255, so this must come before the loop that fills touchBuffer.
            if (count > MaxTouches) { problem = "too many touches in a frame"; return false; }
            for (int i = 0; i < count; i++)
            {
                int id = r.ReadInt32();
                ok &= Read(r, out var at);
                touchBuffer[i] = new TouchPoint(id, at);
            }
            if (!ok) { problem = "a position that is not a number"; return false; }
            // Replaces the device touches. Touches that were injected while recording therefore
            // come back as device touches, whereas the joystick returns to the virtual side.
            input.SetTouches(touchBuffer.AsSpan(0, count));
            var scene = ReadName(r);
            if (scene is null) { problem = "a damaged scene name"; return false; }
            sceneLoad = scene;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException)
        {
            problem = "the recording ends inside a frame";
            return false;
        }
    }

    /// <summary>
    /// Throws before writing anything of the name when it is over the limit.
    /// </summary>
    static void WriteName(BinaryWriter w, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        if (bytes.Length > MaxSceneName) throw new ArgumentException($"a scene name of at most {MaxSceneName} bytes, not '{name}'");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// Returns null when the stored length is over the limit, and throws when the stream ends
    /// early; the callers turn both into a problem text.
    /// </summary>
    static string? ReadName(BinaryReader r)
    {
        int length = r.ReadByte();
        if (length > MaxSceneName) return null;
        var bytes = r.ReadBytes(length);
        // ReadBytes may come back short at the end of the stream, and a cut name must not pass as
        // a whole one.
        if (bytes.Length != length) throw new EndOfStreamException();
        // Invalid UTF-8 throws here rather than becoming replacement characters, and both readers
        // catch it.
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    static void Write(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }

    /// <summary>
    /// Takes its 8 bytes even when the result is false, which keeps the reader in step with the
    /// record.
    /// </summary>
    static bool Read(BinaryReader r, out Vector2 v)
    {
        v = new Vector2(r.ReadSingle(), r.ReadSingle());
        return float.IsFinite(v.X) && float.IsFinite(v.Y);
    }
}
