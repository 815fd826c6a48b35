namespace Emberwild.Platform.Core;

/// <summary>
/// The clock as a pure calculation: the elapsed real time of a frame in, the number of fixed
/// physics steps and the frame's game time out. Stalls are clamped and the step count capped so a
/// slow frame never spirals.
/// </summary>
public struct FrameClock
{
    public const float MaxFrameTime = 0.1f;
    public const int MaxStepsPerFrame = 8;

    public float FixedStep;
    public float Accumulator;

    public FrameClock(float fixedStep) { FixedStep = fixedStep; Accumulator = 0f; }

    public readonly record struct Advance(int PhysicsSteps, float UnscaledFrameTime, float FrameTime);

    public Advance Step(float elapsedReal, float timeScale)
    {
        if (!float.IsFinite(elapsedReal) || elapsedReal < 0f) elapsedReal = 0f;
        if (!float.IsFinite(timeScale) || timeScale < 0f) timeScale = 0f;
        var real = MathF.Min(elapsedReal, MaxFrameTime);
        var scaled = real * timeScale;
        Accumulator += scaled;
        int steps = 0;
        while (Accumulator >= FixedStep - 1e-7f && steps < MaxStepsPerFrame)
        {
            Accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && Accumulator > FixedStep) Accumulator = 0f;
        if (Accumulator < 0f) Accumulator = 0f;
        return new Advance(steps, real, scaled);
    }
}
