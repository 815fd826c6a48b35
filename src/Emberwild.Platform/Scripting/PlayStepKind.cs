/*
 * Tells PlayScriptRunner how to carry out each parsed step.
 */
namespace Emberwild.Platform.Scripting;

public enum PlayStepKind { Wait, Frames, Tap, Press, Release, Hold, Drag, Screenshot, WaitLog, ExpectLog, ExpectToast, ExpectScene, ExpectText, Look, Quit }
