/*
 * Runs the level menu: it closes the levels the player has not reached, marks the highest open one
 * by leaving its animator running, and stores the level tapped. Start reads the saved progress
 * once and clamps it before ShowLocks uses it, so the buttons must be assigned by then. Choosing a
 * level only records its number; LoadScene is a separate call with its own scene index. The
 * character carousel shares no state with the levels and keeps its position only in
 * ShownCharacter.
 */
using Emberwild.Platform.Storage;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>The level selection panel: locks, the current-level mark, the chosen level and the character carousel.</summary>
public sealed class LevelSelection : Behaviour
{
    internal GameObject? LevelSelectionPanel;
    internal GameObject? MainMenuPanel;
    /// <summary>Indexed by level number; element 0 is not a level.</summary>
    internal Button?[] LevelButtons = Array.Empty<Button?>();
    internal GameObject?[] LockMarks = Array.Empty<GameObject?>();
    int highestOpen;
    int chosenLevel;
    internal GameObject?[] Characters = Array.Empty<GameObject?>();
    internal int ShownCharacter;
    internal GameObject? LeftButton, RightButton;

    internal int HighestOpen => highestOpen;
    internal int ChosenLevel => chosenLevel;

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        prefs.DeleteKey("panel");
        highestOpen = prefs.GetInt("current_level", 1);
        // Nothing in the game writes the key; a value edited from outside must not index past the buttons.
        int last = LevelButtons.Length - 1;
        // With no level buttons last is below 1, and Math.Clamp throws when its minimum exceeds
        // its maximum.
        if (last >= 1) highestOpen = Math.Clamp(highestOpen, 1, last);
        ShowLocks();
    }

    /// <summary>
    /// Only closes levels: a button or lock mark at or below highestOpen keeps the state it already
    /// had.
    /// </summary>
    public void ShowLocks()
    {
        var current = AnimatorOf(highestOpen);
        var line = highestOpen.ToString();
        for (int n = 1; n < LevelButtons.Length; n++)
        {
            var button = LevelButtons[n];
            if (n > highestOpen)
            {
                if (button.IsAlive()) button!.Interactable = false;
                if (n < LockMarks.Length && LockMarks[n].IsAlive()) LockMarks[n]!.SetActive(true);
            }
            var animator = AnimatorOf(n);
            if (animator is not null) animator.Enabled = false;
            // Must follow the line that disables animator n, which is this same animator when n
            // equals highestOpen. The other way round, a highest open level that is also the last
            // would end up switched off.
            if (current is not null) current.Enabled = true;
            Log.Write(line);
        }
    }

    public void ChooseLevel(int no)
    {
        chosenLevel = no;
        Runtime.Prefs.SetInt("level_no", no);
    }

    public void LoadScene(int no) => Runtime.Scenes.LoadInBackground(no);

    public void Back()
    {
        if (MainMenuPanel.IsAlive()) MainMenuPanel!.SetActive(true);
        if (LevelSelectionPanel.IsAlive()) LevelSelectionPanel!.SetActive(false);
    }

    public void HideCharacters()
    {
        foreach (var c in Characters)
            if (c.IsAlive()) c!.SetActive(false);
    }

    // The carousel wraps at its ends; walking off the array would throw on the next tap.
    public void PreviousCharacter()
    {
        HideCharacters();
        ShownCharacter = Wrap(ShownCharacter - 1);
        ShowCurrent();
    }

    public void NextCharacter()
    {
        HideCharacters();
        ShownCharacter = Wrap(ShownCharacter + 1);
        ShowCurrent();
    }

    int Wrap(int index)
    {
        int n = Characters.Length;
        if (n == 0) return 0;
        // In C# the remainder keeps the sign, hence the added n: with 4 characters, -1 gives -1,
        // then 3, the last one; 4 gives 0.
        return ((index % n) + n) % n;
    }

    void ShowCurrent()
    {
        if (ShownCharacter < Characters.Length && Characters[ShownCharacter].IsAlive()) Characters[ShownCharacter]!.SetActive(true);
    }

    Animator? AnimatorOf(int level) =>
        level >= 0 && level < LevelButtons.Length && LevelButtons[level].IsAlive() ? LevelButtons[level]!.GetComponent<Animator>() : null;

    protected override void RemapReferences(CloneMap map)
    {
        LevelSelectionPanel = map.Map(LevelSelectionPanel);
        MainMenuPanel = map.Map(MainMenuPanel);
        // The mapped buttons go into a new array, leaving the one held before unchanged for any
        // other holder.
        var buttons = new Button?[LevelButtons.Length];
        for (int n = 0; n < buttons.Length; n++) buttons[n] = map.Map(LevelButtons[n]);
        LevelButtons = buttons;
        LockMarks = map.MapArray(LockMarks);
        Characters = map.MapArray(Characters);
        LeftButton = map.Map(LeftButton);
        RightButton = map.Map(RightButton);
    }
}
