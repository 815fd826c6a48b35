using System.Numerics;
using Emberwild.Platform.Input;

namespace Emberwild.Platform.Scripting;

/// <summary>One line of a play script: where it stood, what it said and what it asks for.</summary>
public sealed record PlayStep(int Line, string Source, PlayStepKind Kind)
{
    /// <summary>The widget, log line, toast, scene or path the step names.</summary>
    public string Text { get; init; } = "";
    /// <summary>How long a wait, a hold or (at most) a wait-log lasts.</summary>
    public float Seconds { get; init; }
    public int Frames { get; init; }
    public Key Key { get; init; }
    /// <summary>A drag's movement in window pixels (y down).</summary>
    public Vector2 Delta { get; init; }

    /// <summary>"line 4: tap Play", as failures name a step.</summary>
    public string Where => $"line {Line}: {Source}";
}
