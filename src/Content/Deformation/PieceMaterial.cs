using DeformationSystem;

namespace Content.Deformation;

/// <summary>How a kind of body piece dents: its points' configuration and how far its connections may shrink.</summary>
public sealed record PieceMaterial(string Name, DeformConfig Config, float MinLengthPercent);
