using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Vehicles.Minimap;

/// <summary>
/// Shows the map: an orthographic map camera looking straight down over the followed item draws into a texture
/// that a UI image shows. The map turns with the followed item's heading, so the way ahead is always up, unless
/// <see cref="NorthUp"/> holds it still with north at the top. Highlighted items stay on the map: one outside the camera's view is pinned to
/// the map's edge in its direction. Element 1 of <see cref="HighlightedItems"/> is the car's arrow, which the
/// camera follows.
/// </summary>
public sealed class MinimapRenderer : Component
{
    /// <summary>The object layer of map markers and the route: the map camera draws it, the driving camera leaves it out.</summary>
    public const int MapLayer = 30;

    /// <summary>Culling-mask bit of <see cref="MapLayer"/>.</summary>
    public const int MapLayerMask = 1 << MapLayer;


    /// <summary>Map items kept on the map; element 1 is the car's arrow.</summary>
    public List<MinimapItem?> HighlightedItems { get; } = [null, null];

    /// <summary>Keep north at the top of the map instead of turning it with the car's heading.</summary>
    public bool NorthUp { get; set; }

    /// <summary>The direction on the ground shown at the top of the map as of the last frame (unit, level).</summary>
    public Vector3 MapUp { get; private set; } = Vector3.UnitZ;

    /// <summary>Which highlighted item the camera stays over.</summary>
    public int FollowIndex { get; set; } = 1;

    /// <summary>The map camera to show; it is made orthographic and given a texture when it has none.</summary>
    public Camera? MapCamera { get; set; }

    /// <summary>The UI image that shows the map camera's texture.</summary>
    public UiImage? Image { get; set; }

    /// <summary>Height of the map camera above the ground, metres.</summary>
    public float CameraHeight { get; set; } = 150f;

    /// <summary>Half the ground distance the map shows from top to bottom, metres.</summary>
    public float ViewHalfSize { get; set; } = 70f;

    /// <summary>Pixels across and down of a texture made for the map camera.</summary>
    public int TextureSize { get; set; } = 256;

    /// <summary>Share of the half view kept free between a pinned item and the map's edge (0..1).</summary>
    public float EdgeMargin { get; set; } = 0.1f;

    /// <summary>True when <paramref name="item"/> is one of the highlighted items.</summary>
    public bool Highlights(MinimapItem item)
    {
        for (var i = 0; i < HighlightedItems.Count; i++)
        {
            if (HighlightedItems[i] == item)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var center = FollowedPoint();
        MapUp = NorthUp ? Vector3.UnitZ : FollowedHeading() ?? MapUp;
        if (MapCamera is { IsAlive: true } camera)
        {
            camera.Orthographic = true;
            camera.OrthographicSize = ViewHalfSize;
            camera.TargetTexture ??= new RenderTexture(TextureSize, TextureSize);
            camera.Transform.SetPositionAndRotation(new Vector3(center.X, CameraHeight, center.Z), MathUtil.LookRotation(-Vector3.UnitY, MapUp));
            if (Image is { IsAlive: true } image)
            {
                image.Texture = camera.TargetTexture;
            }
        }

        var texture = MapCamera?.TargetTexture;
        var aspect = texture is { Height: > 0 } t ? (float)t.Width / t.Height : 1f;
        var halfZ = ViewHalfSize * (1f - EdgeMargin);
        var halfX = halfZ * aspect;
        var up = MapUp;
        var across = new Vector3(up.Z, 0f, -up.X);
        for (var i = 0; i < HighlightedItems.Count; i++)
        {
            if (HighlightedItems[i] is not { IsAlive: true } item)
            {
                continue;
            }

            item.HeldBy = this;
            item.Follow();
            var position = item.Transform.Position;
            var dx = position.X - center.X;
            var dz = position.Z - center.Z;

            // Pinned in the map's own frame, which turns with the car: sideways and up on the screen.
            var side = MathF.Abs((dx * across.X) + (dz * across.Z));
            var ahead = MathF.Abs((dx * up.X) + (dz * up.Z));
            var scale = MathF.Min(side > halfX ? halfX / side : 1f, ahead > halfZ ? halfZ / ahead : 1f);
            if (scale < 1f)
            {
                item.Transform.Position = new Vector3(center.X + (dx * scale), position.Y, center.Z + (dz * scale));
            }
        }
    }

    private Vector3? FollowedHeading()
    {
        if (FollowIndex >= 0 && FollowIndex < HighlightedItems.Count && HighlightedItems[FollowIndex] is { IsAlive: true, Target: { } target })
        {
            var forward = new Vector3(target.Forward.X, 0f, target.Forward.Z);
            return forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : null;
        }

        return null;
    }

    private Vector3 FollowedPoint()
    {
        if (FollowIndex >= 0 && FollowIndex < HighlightedItems.Count && HighlightedItems[FollowIndex] is { IsAlive: true } item)
        {
            return item.MapPosition;
        }

        return MapCamera?.Transform.Position ?? Transform.Position;
    }
}
