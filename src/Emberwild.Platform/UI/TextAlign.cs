/*
 * Horizontal alignment choices for a Text widget, which starts at Center.
 */
namespace Emberwild.Platform.UI;

public enum TextAlign { Left, Center, Right }
