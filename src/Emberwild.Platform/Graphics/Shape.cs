namespace Emberwild.Platform.Graphics;

/// <summary>The primitives the host can draw. Each is one unit in size, scaled by the transform.</summary>
public enum Shape { Box, Sphere, Cylinder, Capsule, Plane, Cone }
