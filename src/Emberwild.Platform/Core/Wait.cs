namespace Emberwild.Platform.Core;

/// <summary>What a routine waits for: seconds of game time, the end of this frame, or the next frame.</summary>
public readonly struct Wait
{
    public enum Kind : byte { NextFrame, Seconds, EndOfFrame }

    Wait(Kind kind, float seconds) { What = kind; SecondsToWait = seconds; }

    public Kind What { get; }
    public float SecondsToWait { get; }

    public static Wait Seconds(float s) => new(Kind.Seconds, float.IsFinite(s) ? MathF.Max(0f, s) : 0f);
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame, 0f);
    public static readonly Wait NextFrame = new(Kind.NextFrame, 0f);
}
