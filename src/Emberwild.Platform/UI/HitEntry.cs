namespace Emberwild.Platform.UI;

/// <summary>One object that catches pointers this frame, with its rect in window pixels and its canvas's scale.</summary>
internal readonly record struct HitEntry(Core.GameObject Object, UiBox Pixels, float Scale);
