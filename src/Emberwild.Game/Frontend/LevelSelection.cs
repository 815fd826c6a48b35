using Emberwild.Platform.Storage;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Frontend;

/// <summary>The level selection panel: locks, the current-level mark, the chosen level and the character carousel.</summary>
public sealed class LevelSelection : Behaviour
{
    public GameObject? levelSelectionPanel;
    public GameObject? MainMenuPanel;
    /// <summary>Indexed by level number; element 0 is not a level.</summary>
    public Button?[] Level_Buttons = Array.Empty<Button?>();
    public GameObject?[] locked_levels = Array.Empty<GameObject?>();
    int current_Level;
    int level_number;
    public GameObject?[] character = Array.Empty<GameObject?>();
    public int i;
    public GameObject? LeftButton, RightButton;

    internal int CurrentLevel => current_Level;
    internal int LevelNumber => level_number;

    protected override void Start()
    {
        var prefs = Runtime.Prefs;
        prefs.DeleteKey("panel");
        current_Level = prefs.GetInt("current_level", 1);
        // Nothing in the game writes the key; a value edited from outside must not index past the buttons.
        int last = Level_Buttons.Length - 1;
        if (last >= 1) current_Level = Math.Clamp(current_Level, 1, last);
        Level();
    }

    public void Level()
    {
        var current = AnimatorOf(current_Level);
        var line = current_Level.ToString();
        for (int n = 1; n < Level_Buttons.Length; n++)
        {
            var button = Level_Buttons[n];
            if (n > current_Level)
            {
                if (button.IsAlive()) button!.Interactable = false;
                if (n < locked_levels.Length && locked_levels[n].IsAlive()) locked_levels[n]!.SetActive(true);
            }
            var animator = AnimatorOf(n);
            if (animator is not null) animator.Enabled = false;
            if (current is not null) current.Enabled = true;
            Log.Write(line);
        }
    }

    public void level_no(int no)
    {
        level_number = no;
        Runtime.Prefs.SetInt("level_no", no);
    }

    public void Scene_no(int no) => Runtime.Scenes.LoadInBackground(no);

    public void Back_Button()
    {
        if (MainMenuPanel.IsAlive()) MainMenuPanel!.SetActive(true);
        if (levelSelectionPanel.IsAlive()) levelSelectionPanel!.SetActive(false);
    }

    public void AllOff()
    {
        foreach (var c in character)
            if (c.IsAlive()) c!.SetActive(false);
    }

    // The carousel wraps at its ends; walking off the array would throw on the next tap.
    public void leftButton()
    {
        AllOff();
        i = Wrap(i - 1);
        ShowCurrent();
    }

    public void rightButton()
    {
        AllOff();
        i = Wrap(i + 1);
        ShowCurrent();
    }

    int Wrap(int index)
    {
        int n = character.Length;
        if (n == 0) return 0;
        return ((index % n) + n) % n;
    }

    void ShowCurrent()
    {
        if (i < character.Length && character[i].IsAlive()) character[i]!.SetActive(true);
    }

    Animator? AnimatorOf(int level) =>
        level >= 0 && level < Level_Buttons.Length && Level_Buttons[level].IsAlive() ? Level_Buttons[level]!.GetComponent<Animator>() : null;

    protected override void RemapReferences(CloneMap map)
    {
        levelSelectionPanel = map.Map(levelSelectionPanel);
        MainMenuPanel = map.Map(MainMenuPanel);
        var buttons = new Button?[Level_Buttons.Length];
        for (int n = 0; n < buttons.Length; n++) buttons[n] = map.Map(Level_Buttons[n]);
        Level_Buttons = buttons;
        locked_levels = map.MapArray(locked_levels);
        character = map.MapArray(character);
        LeftButton = map.Map(LeftButton);
        RightButton = map.Map(RightButton);
    }
}
