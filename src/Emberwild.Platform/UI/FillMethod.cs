/*
 * Directions an Image can fill in; its FillFromStart picks the starting side.
 */
namespace Emberwild.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
