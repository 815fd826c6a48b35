using System.Numerics;
using Emberwild.Platform.Core;
using Emberwild.Platform.Input;
using Emberwild.Platform.UI;

namespace Emberwild.Platform.Scripting;

/// <summary>
/// A soak driver: random input from a seed, given before each frame. It taps random visible
/// widgets (which opens dialogs, pauses, restarts and continues), drags a finger across the screen
/// (the look field), pushes the joystick, holds jump, presses Escape, and now and then switches
/// scenes. It uses a random source of its own, so the game's random numbers are left alone.
/// </summary>
public sealed class Monkey
{
    /// <summary>The monkey's finger, apart from the mouse and real fingers.</summary>
    public const int Finger = 9;

    readonly Runtime runtime;
    readonly Random random;
    readonly string[] scenes;
    readonly float switchChance;
    bool fingerDown;
    int fingerFrames;
    Vector2 finger, drag;
    int stickFrames, jumpFrames, escapeFrames, lookFrames;

    /// <param name="switchChance">The chance per frame of a switch to one of <paramref name="scenes"/>.</param>
    public Monkey(Runtime runtime, int seed, IReadOnlyList<string> scenes, float switchChance = 1f / 2400f)
    {
        this.runtime = runtime;
        random = new Random(seed);
        this.scenes = [.. scenes];
        this.switchChance = switchChance;
    }

    /// <summary>Hears each scene switch the monkey asks for (a recording notes it).</summary>
    public Action<string>? SceneSwitched;

    public int Taps { get; private set; }
    public int Drags { get; private set; }
    public int Jumps { get; private set; }
    public int Escapes { get; private set; }
    public int SceneSwitches { get; private set; }

    public void BeforeFrame()
    {
        var input = runtime.Input;
        var screen = input.ScreenSize;
        var v = input.Virtual;

        if (fingerDown)
        {
            if (--fingerFrames <= 0) { v.PointerUp(Finger); fingerDown = false; }
            else if (drag != Vector2.Zero)
            {
                finger = Vector2.Clamp(finger + drag, Vector2.Zero, screen - Vector2.One);
                v.PointerMove(Finger, finger);
            }
        }
        else if (random.NextSingle() < 0.08f) PutFingerDown(v, screen);

        if (--stickFrames <= 0)
        {
            stickFrames = random.Next(30, 240);
            v.Joystick = random.Next(4) == 0 ? Vector2.Zero : Direction() * (0.3f + 0.7f * random.NextSingle());
        }

        if (--lookFrames <= 0)
        {
            lookFrames = random.Next(20, 200);
            input.PadRightStick = random.Next(3) == 0 ? Direction() * random.NextSingle() : Vector2.Zero;
        }

        if (jumpFrames > 0) { if (--jumpFrames == 0) v.Release(Key.Space); }
        else if (random.NextSingle() < 0.005f)
        {
            jumpFrames = random.Next(5, 40);
            // Space presses a highlighted button: never one that ends the program.
            if (runtime.Ui.Focused?.GetComponent<EndsProgram>() is null) { v.Press(Key.Space); Jumps++; }
        }

        if (escapeFrames > 0) { if (--escapeFrames == 0) v.Release(Key.Escape); }
        else if (random.NextSingle() < 0.001f) { escapeFrames = 2; v.Press(Key.Escape); Escapes++; }

        if (scenes.Length > 0 && random.NextSingle() < switchChance)
        {
            var scene = scenes[random.Next(scenes.Length)];
            if (runtime.Scenes.Load(scene))
            {
                SceneSwitches++;
                SceneSwitched?.Invoke(scene);
            }
        }
    }

    /// <summary>Lifts the finger and keys and centres the stick.</summary>
    public void Release()
    {
        runtime.Input.Virtual.ReleaseAll();
        runtime.Input.PadRightStick = Vector2.Zero;
        fingerDown = false;
        jumpFrames = escapeFrames = 0;
    }

    void PutFingerDown(VirtualInput v, Vector2 screen)
    {
        int targets = runtime.Ui.TargetCount;
        if (targets > 0 && random.Next(4) != 0)
        {
            runtime.Ui.Target(random.Next(targets), out var box);
            finger = new Vector2(box.X + box.Width * (0.1f + 0.8f * random.NextSingle()), box.Y + box.Height * (0.1f + 0.8f * random.NextSingle()));
            drag = Vector2.Zero;
            fingerFrames = random.Next(1, 4);
            Taps++;
        }
        else
        {
            finger = new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
            drag = Direction() * (2f + 20f * random.NextSingle());
            fingerFrames = random.Next(10, 60);
            Drags++;
        }
        finger = Vector2.Clamp(finger, Vector2.Zero, screen - Vector2.One);
        // A run that quits itself stops the soak; the draws above are made all the same, so a seed plays on as before.
        if (runtime.Ui.PointerTargetAt(finger)?.GetComponent<EndsProgram>() is not null) return;
        v.PointerDown(Finger, finger);
        fingerDown = true;
    }

    Vector2 Direction()
    {
        float a = random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
