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

    /// <summary>
    /// The UI's draws in their order, each with the item that made it, what it is and the pixels it shaded or copied;
    /// kept only when set (a benchmark looking into a heavy frame).
    /// </summary>
    public List<(string Item, string What, double Pixels)>? Draws { get; init; }

    /// <summary>Counts <paramref name="pixels"/> shaded by the UI, by a draw of kind <paramref name="what"/>.</summary>
    public void CountUiPixels(double pixels, string what)
    {
        UiPixels += pixels;
        Draws?.Add((DrawCalls.UiItem ?? "-", what, pixels));
    }

    /// <summary>Counts <paramref name="pixels"/> copied, by a copy or fill of kind <paramref name="what"/>.</summary>
    public void CountCopiedPixels(double pixels, string what)
    {
        CopiedPixels += pixels;
        Draws?.Add((DrawCalls.UiItem ?? "-", what, pixels));
    }

    /// <summary>Notes a step of kind <paramref name="what"/> that shades nothing (a change of target) in the list of draws.</summary>
    public void Note(string what) => Draws?.Add((DrawCalls.UiItem ?? "-", what, 0.0));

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
