using System.Numerics;

namespace Emberwild.Platform.Input;

/// <summary>
/// What the player asks for this frame, whichever device said it. Actions are numbered: the
/// menus' own first (<see cref="MenuAction"/>), then the game's, each declared with its keys and
/// pad buttons (<see cref="Bind"/>, from the game's key table). Keys are read once, at the start of
/// the frame (phase 1), so a key acts in the frame it is pressed; the touch controls write the
/// same actions (<see cref="SetTouch"/>, <see cref="Tap"/>) and the game reads them where it acts.
/// An action's key holds it from a press on (a key already down when it was bound, or one a
/// menu highlight took, holds nothing) until its last key is let go.
/// The one blocking rule, for the actions declared as play actions: they act only while
/// <see cref="PlayRuns"/> (the game's answer: no dialog halted play, no panel or ad covers it),
/// and a key or pad button held when play stops running, or when anything opens over it
/// (<see cref="PlayInFront"/> turns false), stays idle until it is let go. The others (the bag,
/// the menus) always act.
/// </summary>
public sealed class InputActions
{
    public const int Capacity = 48;

    readonly Key[][] keys = new Key[Capacity][];
    readonly bool[] play = new bool[Capacity];
    readonly bool[] keyDown = new bool[Capacity];
    readonly bool[] keyWasDown = new bool[Capacity];
    readonly bool[] touchDown = new bool[Capacity];
    readonly bool[] touchWasDown = new bool[Capacity];
    readonly bool[] tapped = new bool[Capacity];
    readonly bool[] latched = new bool[Capacity];
    readonly bool[] taken = new bool[(int)Key.Count];
    bool anyTaken;
    bool running = true, inFront = true;
    Vector2 leftStick, rightStick;

    public InputActions()
    {
        for (int a = 0; a < Capacity; a++) keys[a] = Array.Empty<Key>();
        MenuAction.BindDefaults(this);
    }

    /// <summary>
    /// The game's answer to "does play run in front of the player", asked once a frame after the
    /// pointers' events; none means always.
    /// </summary>
    public Func<bool>? PlayRuns;

    /// <summary>
    /// The game's answer to "is nothing open over play" (not even a panel that leaves it running);
    /// none means always.
    /// </summary>
    public Func<bool>? PlayInFront;

    /// <summary>Whether nothing is open over play now (asked live: something may have opened since the frame's input).</summary>
    public bool InFrontNow => PlayInFront?.Invoke() ?? true;

    /// <summary>Whether play ran when this frame's input was read.</summary>
    public bool PlayRunning => running;

    /// <summary>Whether nothing was open over play when this frame's input was read (before a key closed anything).</summary>
    public bool InFrontAtInput => inFront;

    /// <summary>Puts <paramref name="bound"/> on <paramref name="action"/> (replacing its keys); a play action is idle while play does not run.</summary>
    public void Bind(int action, bool isPlay, params Key[] bound)
    {
        Check(action);
        var list = new List<Key>(bound.Length);
        foreach (var k in bound)
            if (k > Key.None && k < Key.Count && !list.Contains(k)) list.Add(k);
        keys[action] = list.ToArray();
        play[action] = isPlay;
    }

    /// <summary>The keys and pad buttons on <paramref name="action"/>, in the order bound.</summary>
    public IReadOnlyList<Key> KeysOf(int action)
    {
        Check(action);
        return keys[action];
    }

    /// <summary>Held now, by a key, a pad button or a touch control, and not blocked.</summary>
    public bool IsHeld(int action) => HeldNow(action) && Acts(action);

    /// <summary>Went down this frame (or a touch control tapped it), and not blocked.</summary>
    public bool WasPressed(int action) => Acts(action) && (tapped[action] || (HeldNow(action) && !HeldBefore(action)));

    /// <summary>Let go this frame (or tapped: down and up at once).</summary>
    public bool WasReleased(int action) => tapped[action] || (!HeldNow(action) && HeldBefore(action));

    /// <summary>Held by a key or pad button (not a touch control), and not blocked.</summary>
    public bool IsHeldByKey(int action) => keyDown[action] && !latched[action] && Acts(action);

    /// <summary>
    /// A direction from four actions (x right, y up), each full while held, plus the pad's left
    /// stick when the actions are play actions, capped at length 1.
    /// </summary>
    public Vector2 Direction(int left, int right, int back, int forward)
    {
        var d = new Vector2((IsHeld(right) ? 1f : 0f) - (IsHeld(left) ? 1f : 0f), (IsHeld(forward) ? 1f : 0f) - (IsHeld(back) ? 1f : 0f));
        if (play[forward] && running) d += leftStick;
        float len = d.Length();
        return len > 1f ? d / len : d;
    }

    /// <summary>The pad's right stick (y up) while play runs, else (0, 0).</summary>
    public Vector2 LookStick => running ? rightStick : Vector2.Zero;

    /// <summary>A touch control holds <paramref name="action"/> or lets it go.</summary>
    public void SetTouch(int action, bool held)
    {
        Check(action);
        touchDown[action] = held;
    }

    /// <summary>A touch control pressed and let go of <paramref name="action"/> at once (a tap on a button).</summary>
    public void Tap(int action)
    {
        Check(action);
        tapped[action] = true;
    }

    /// <summary>A key the menu highlight used this frame: it starts no action.</summary>
    public void Take(Key k)
    {
        if (k <= Key.None || k >= Key.Count) return;
        taken[(int)k] = true;
        anyTaken = true;
    }

    /// <summary>Phase 1: this frame's keys, pad buttons and sticks; <paramref name="keysFree"/> false while a keys page waits for a key.</summary>
    internal void Read(InputState input, bool keysFree)
    {
        for (int a = 0; a < Capacity; a++)
        {
            bool was = keyDown[a];
            keyWasDown[a] = was;
            touchWasDown[a] = touchDown[a];
            var bound = keys[a];
            bool down = false;
            if (keysFree)
                for (int i = 0; i < bound.Length && !down; i++)
                {
                    var k = bound[i];
                    down = was ? input.IsDown(k) : input.WasPressed(k) && !(anyTaken && taken[(int)k]);
                }
            keyDown[a] = down;
        }
        leftStick = keysFree ? input.PadLeftStick : Vector2.Zero;
        rightStick = keysFree ? input.PadRightStick : Vector2.Zero;
        if (anyTaken) { Array.Clear(taken); anyTaken = false; }
    }

    /// <summary>Phase 1, after the pointers' events: whether play runs this frame, and which held play actions wait to be let go.</summary>
    internal void Settle()
    {
        running = PlayRuns?.Invoke() ?? true;
        bool wasInFront = inFront;
        inFront = running && (PlayInFront?.Invoke() ?? true);
        bool opened = wasInFront && !inFront;
        for (int a = 0; a < Capacity; a++)
        {
            if (!keyDown[a]) latched[a] = false;
            else if (play[a] && (!running || opened)) latched[a] = true;
        }
    }

    /// <summary>End of the frame: taps last one frame.</summary>
    internal void EndFrame() => Array.Clear(tapped);

    // A latch holds back keys only: a finger on a touch control is where it was before anything
    // opened, and the control itself is what a dialog covers.
    bool HeldNow(int action) => (keyDown[action] && !latched[action]) || touchDown[action];
    bool HeldBefore(int action) => (keyWasDown[action] && !latched[action]) || touchWasDown[action];
    bool Acts(int action) => !play[action] || running;

    static void Check(int action)
    {
        if ((uint)action >= Capacity) throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
    }
}
