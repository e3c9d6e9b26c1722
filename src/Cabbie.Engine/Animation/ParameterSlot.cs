namespace Cabbie.Engine.Animation;

/// <summary>One parameter's value in one animator (bools and triggers: 0 off, 1 on).</summary>
internal struct ParameterSlot
{
    public string Name;
    public AnimatorParameterType Type;
    public double Value;
}
