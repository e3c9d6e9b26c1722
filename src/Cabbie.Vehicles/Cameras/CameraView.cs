namespace Cabbie.Vehicles.Cameras;

/// <summary>The chase camera's views, in the order the camera-switch control cycles them.</summary>
public enum CameraView
{
    /// <summary>Behind and above the car.</summary>
    ThirdPerson,

    /// <summary>On the bonnet, looking ahead.</summary>
    Hood,

    /// <summary>The driver's seat, behind the steering wheel.</summary>
    Wheel,

    /// <summary>A fixed point beside the road that watches the car pass.</summary>
    Fixed,

    /// <summary>A slow orbit around the car.</summary>
    Cinematic,

    /// <summary>High above, looking down.</summary>
    Top,
}
