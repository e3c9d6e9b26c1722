using System.Numerics;

namespace Cabbie.Window.Drawing;

/// <summary>
/// A plain shade over the whole screen, worked into the colours of what lies under it instead of being blended over
/// it: each colour is mixed toward <see cref="Color"/> by <see cref="Amount"/>, which is what blending the shade
/// would give, without shading the screen a second time.
/// </summary>
internal readonly record struct ScreenShade(Vector3 Color, float Amount)
{
    /// <summary>No shade: colours stand as they are.</summary>
    public static ScreenShade None => default;

    public bool IsNone => Amount <= 0f;

    /// <summary>The shade as a shader's vec4: colour and amount.</summary>
    public Vector4 AsVector => new(Color, Amount);

    /// <summary>
    /// This shade with <paramref name="over"/> laid on top of it, as one: a dialog's shade over another dialog's
    /// mixes what lies under both toward the one colour and by the one amount that the two blended in turn give.
    /// </summary>
    public ScreenShade Under(ScreenShade over)
    {
        var amount = 1f - ((1f - Amount) * (1f - over.Amount));
        if (amount <= 0f)
        {
            return None;
        }

        var color = ((Color * Amount * (1f - over.Amount)) + (over.Color * over.Amount)) / amount;
        return new ScreenShade(color, amount);
    }

    /// <summary><paramref name="color"/> with the shade worked in (its alpha kept).</summary>
    public Raylib_cs.Color Over(Raylib_cs.Color color)
    {
        var amount = Amount;
        byte Mix(byte c, float s) => (byte)Math.Clamp(MathF.Round((c * (1f - amount)) + (s * 255f * amount)), 0f, 255f);
        return new Raylib_cs.Color(Mix(color.R, Color.X), Mix(color.G, Color.Y), Mix(color.B, Color.Z), color.A);
    }
}
