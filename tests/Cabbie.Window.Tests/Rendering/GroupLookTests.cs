using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Window.Rendering;

namespace Cabbie.Window.Tests.Rendering;

/// <summary>
/// Groups share meshes only when they would be drawn the same: two cars of one paint must share (a level's first
/// frame would otherwise make a hundred meshes), and a car of another paint, a part moved, turned unlit, put on another
/// layer or of another kind must not, or it would be drawn looking like another.
/// </summary>
public sealed class GroupLookTests
{
    private static readonly Color s_red = new(0.8f, 0.1f, 0.1f);

    public static TheoryData<string, bool> Changes => new()
    {
        // what differs in the second group's last part, whether the two look alike
        { "nothing but the shapes drawn (another car)", true },
        { "its colour", false },
        { "its pose by a centimetre", false },
        { "its kind", false },
        { "its lighting", false },
        { "its layer", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Two_groups_look_alike_only_when_every_part_is_drawn_the_same(string what, bool alike)
    {
        var first = Car();
        var second = Car();
        var p = second[^1];
        second[^1] = what switch
        {
            "its colour" => p with { Color = new Color(0.1f, 0.1f, 0.8f) },
            "its pose by a centimetre" => p with { Placement = p.Placement * Matrix4x4.CreateTranslation(0.01f, 0f, 0f) },
            "its kind" => p with { Kind = PrimitiveShape.Sphere },
            "its lighting" => p with { Unlit = true },
            "its layer" => p with { Layer = 3 },
            _ => p with { Shape = new ShapeRenderer() },
        };

        var (a, b) = (new GroupLook(first), new GroupLook(second));

        Assert.True(alike == a.Equals(b), what);
        Assert.True(!alike || a.GetHashCode() == b.GetHashCode(), what);
    }

    [Fact]
    public void A_group_with_a_part_more_does_not_look_like_one_without_it()
    {
        var car = Car();
        Assert.False(new GroupLook(car).Equals(new GroupLook(car[..^1])));
    }

    private static MergedGroups.Part[] Car() =>
    [
        new(new ShapeRenderer(), PrimitiveShape.Box, Matrix4x4.CreateScale(1.8f, 0.7f, 4.4f), s_red, false, 0),
        new(new ShapeRenderer(), PrimitiveShape.Cylinder, Matrix4x4.CreateScale(0.7f, 0.3f, 0.7f) * Matrix4x4.CreateTranslation(0.85f, 0.35f, 1.4f), Color.Black, false, 0),
    ];
}
