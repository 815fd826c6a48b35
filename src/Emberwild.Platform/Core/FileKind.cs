namespace Emberwild.Platform.Core;

/// <summary>What a path names, told without opening it: opening a FIFO to look blocks until a
/// writer comes, and a device can be read forever.</summary>
public enum FileKind { Missing, Regular, Folder, Link, Other }
