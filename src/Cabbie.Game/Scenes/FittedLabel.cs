using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Keeps a one-line label inside its width by lowering its font size while its text is too long for it (the
/// driver's name on the menu's profile chip and on the licence). Glyphs are reckoned on the wide side, so a text
/// reckoned to fit is never wider than the label, and the usual names keep the label's own size.
/// </summary>
internal sealed class FittedLabel : Component
{
    /// <summary>The font size the label has while its text fits.</summary>
    public float BaseSize;

    /// <summary>The label's width in reference pixels.</summary>
    public float Width;

    private string? _fitted;

    /// <summary>Keeps <paramref name="label"/>, at its present font size, within <paramref name="width"/> whatever text it is given.</summary>
    public static void Fit(UiText label, float width)
    {
        var fit = label.GameObject.AddComponent<FittedLabel>();
        fit.BaseSize = label.FontSize;
        fit.Width = width;
    }

    /// <summary>The font size at which <paramref name="text"/> fits in <paramref name="width"/>, at most <paramref name="baseSize"/>.</summary>
    internal static float SizeFor(string text, float baseSize, float width)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += EmWidth(c);
        }

        return ems * baseSize <= width ? baseSize : width / ems;
    }

    protected override void Update()
    {
        if (GetComponent<UiText>() is not { } label || ReferenceEquals(label.Text, _fitted))
        {
            return;
        }

        _fitted = label.Text;
        label.FontSize = SizeFor(label.Text, BaseSize, Width);
    }

    // Widths in ems, at least those of the common sans-serif faces: W and M are the widest letters, capitals and
    // digits come next; wide scripts take a full em a character.
    private static float EmWidth(char c) => c switch
    {
        'W' or 'M' or 'm' or 'w' or '@' or '%' => 1f,
        ' ' => 0.35f,
        >= '\u2E80' => 1f,
        _ when char.IsUpper(c) || char.IsDigit(c) => 0.75f,
        _ => 0.62f,
    };
}
