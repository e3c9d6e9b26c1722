namespace Cabbie.Window.Drawing;

/// <summary>
/// The raylib calls of one or more frames, each kept with its arguments so it can be made again exactly: a bare
/// loop replaying them costs what drawing the frame costs, without the game and the host's work around it.
/// </summary>
internal sealed class DrawRecording
{
    private readonly List<(Action Call, bool Ui)> _calls = new(4096);

    /// <summary>Meshes drawn in the recorded calls.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Keeps <paramref name="call"/>, made while the UI draws when <paramref name="ui"/>.</summary>
    public void Add(Action call, bool ui) => _calls.Add((call, ui));

    /// <summary>Pixels the UI's calls shaded (their areas on screen, clipped), overdraw counted.</summary>
    public double UiPixels { get; private set; }

    /// <summary>Pixels copied onto the screen from a picture of the UI, or filled with one colour, without shading.</summary>
    public double CopiedPixels { get; private set; }

    /// <summary>Counts <paramref name="pixels"/> shaded by the UI.</summary>
    public void CountUiPixels(double pixels) => UiPixels += pixels;

    /// <summary>Counts <paramref name="pixels"/> copied.</summary>
    public void CountCopiedPixels(double pixels) => CopiedPixels += pixels;

    /// <summary>Counts one mesh draw (already added as a call).</summary>
    public void CountMeshDraw() => MeshDraws++;

    /// <summary>Makes the recorded calls again in their order; the UI's only when <paramref name="withUi"/>.</summary>
    public void Replay(bool withUi = true)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var (call, ui) = _calls[i];
            if (withUi || !ui)
            {
                call();
            }
        }
    }
}
