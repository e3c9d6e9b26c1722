namespace Cabbie.Engine.Animation;

/// <summary>A parameter a controller declares, with the value every animator starts with.</summary>
/// <param name="Name">The name transitions and game code use.</param>
/// <param name="Type">What kind of value it holds.</param>
/// <param name="DefaultValue">Starting value; for bools and triggers 0 is off and anything else on.</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue = 0);
