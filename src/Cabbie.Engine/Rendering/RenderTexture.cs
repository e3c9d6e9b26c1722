namespace Cabbie.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into; the window host owns the pixels.</summary>
/// <param name="Width">Pixels across.</param>
/// <param name="Height">Pixels down.</param>
public sealed record RenderTexture(int Width, int Height)
{
    /// <summary>Unique id the host uses to find its texture.</summary>
    public Guid Id { get; } = Guid.NewGuid();
}
