namespace Ringside.Rendering;

/// <summary>The shapes a mesh renderer can draw; capsules and cylinders stand along local +Y.</summary>
public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane }
