using System.Numerics;
using Emberwild.Game.Level;
using Emberwild.Game.Levels;
using Emberwild.Game.Survivor;
using Emberwild.Platform.Animation;
using Emberwild.Platform.Core;
using Emberwild.Platform.Graphics;
using Emberwild.Platform.Physics;
using Emberwild.Platform.UI;

namespace Emberwild.Game.Scenes.Main;

/// <summary>
/// What the builders of the play scene hand on to one another: the scene, the level controller,
/// the survivor, the play canvas and the ground. Each builder fills what it makes and reads what
/// earlier builders made.
/// </summary>
public sealed class MainSceneContext
{
    public MainSceneContext(Scene scene, LevelInfo? level = null)
    {
        Scene = scene;
        Level = level ?? LevelTable.All[0];
    }

    public Scene Scene { get; }
    /// <summary>The level being built: its island, colours and difficulty.</summary>
    public LevelInfo Level { get; }
    /// <summary>How the level plays: its path, rule, threat and goal.</summary>
    public IslandDesign Island => IslandTable.For(Level.Number);

    // World
    public GameObject? WorldRoot;
    public Heightfield? Ground;
    /// <summary>Height of the lake's surface; below it is water.</summary>
    public float WaterLevel;
    /// <summary>Centre of the lake on the ground plane (x, z) and its radius.</summary>
    public Vector2 LakeCentre;
    public float LakeRadius;
    /// <summary>Where the survivor starts, on the ground.</summary>
    public Vector3 SpawnPoint;

    // Survivor
    public GameObject? Survivor;
    public Vitals? Vitals;
    public SurvivorMotor? Motor;
    public Rigidbody? Body;
    public TouchInputRelay? TouchGlue;
    public Camera? SurvivorCamera;
    /// <summary>The object whose animator plays the walking state.</summary>
    public GameObject? Character;
    /// <summary>The swimming arms, shown by the swim controls.</summary>
    public GameObject? SwimmingCharacter;

    // Level controller
    public GameObject? LevelController;
    public LevelController? Game;

    // Play screen
    public GameObject? PlayCanvas;
    /// <summary>Parent of the play screen's always-on controls (joystick, jump, look, bars).</summary>
    public GameObject? Hud;
    public Joystick? MoveStick;
    public HoldButton? JumpButton;
    public LookDragArea? LookField;
    public GameObject? PauseButton;
    /// <summary>The play scene's boxes that take more room while texts are drawn larger; on the play canvas.</summary>
    public LargeTextLayout Room => room ??= (PlayCanvas ?? throw new InvalidOperationException("the play canvas is built first")).AddComponent<LargeTextLayout>();
    LargeTextLayout? room;
    /// <summary>The red flash over the screen that a bite fires.</summary>
    public Animator? HurtFlash;
    /// <summary>The ask dialog's "Continue" button (LoadScene until the rewarded continue takes it over).</summary>
    public Button? ContinueButton;
    /// <summary>The canvas of the dialogs (pause, ask, failure, task, completion, video offer).</summary>
    public GameObject? DialogCanvas;
    /// <summary>The inventory's frame; its pages are LevelController.CollectedItemsPage and CraftingPage.</summary>
    public GameObject? InventoryFrame;

    // Inventory and combat
    /// <summary>The attack button's object (with StrikeButton); the quick bar equips through it.</summary>
    public GameObject? AttackButton;
    /// <summary>The equip holder: an equipped weapon is placed under it.</summary>
    public GameObject? EquipHolder;
    /// <summary>The four quick-bar slot objects, in order.</summary>
    public GameObject[] QuickBarSlots = [];

    // Content groups later builders fill
    /// <summary>Parent of the task groups (index k of LevelController.TaskGroups is task k's group).</summary>
    public GameObject? TaskGroupsRoot;
    /// <summary>Parent of the collectable world objects.</summary>
    public GameObject? CollectablesRoot;
    /// <summary>Parent of the animals.</summary>
    public GameObject? AnimalsRoot;

    /// <summary>The ground height at (x, z), or 0 before the ground exists.</summary>
    public float GroundHeight(float x, float z) => Ground?.HeightAt(x, z) ?? 0f;

    /// <summary>A point standing on the ground at (x, z), lifted by <paramref name="lift"/>.</summary>
    public Vector3 OnGround(float x, float z, float lift = 0f) => new(x, GroundHeight(x, z) + lift, z);
}
