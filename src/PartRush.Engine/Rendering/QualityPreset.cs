namespace PartRush.Engine.Rendering;

/// <summary>One graphics preset: whether distant things melt into fog, every how-many-th particle
/// is drawn (1 draws all), and the 3D pass's resolution as a share of the window's (the UI is
/// always drawn at full resolution).</summary>
public sealed record QualityPreset(string Name, bool Fog, int ParticleStride, float SceneScale);
