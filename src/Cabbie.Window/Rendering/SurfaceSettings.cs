namespace Cabbie.Window.Rendering;

/// <summary>The shader settings of one surface besides its colour and textures.</summary>
/// <param name="Kind">How it is shaded.</param>
/// <param name="UseMask">Whether a mask texture is bound.</param>
/// <param name="Metallic">How metallic the highlights look, 0..1.</param>
/// <param name="Glossiness">How sharp and strong the highlights are, 0..1.</param>
internal readonly record struct SurfaceSettings(SurfaceKind Kind, bool UseMask, float Metallic, float Glossiness);
