using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Rendering;

/// <summary>A view into the scene from its object's pose (looking along +Z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn, metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras are drawn in ascending depth; the highest-depth screen camera is the main view.</summary>
    public float Depth { get; set; }

    /// <summary>When true the camera looks straight down with a parallel projection of <see cref="OrthographicSize"/>.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in metres for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 50f;

    /// <summary>When set, the camera draws into this texture instead of the screen (a UI image can show it).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Bit mask of object layers the camera draws.</summary>
    public int CullingMask { get; set; } = -1;
}
