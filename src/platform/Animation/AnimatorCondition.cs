namespace Thornvale.Platform.Animation;

/// <summary>One test a transition needs; all of a transition's conditions must hold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(int parameterIndex, AnimatorParameter parameter, ConditionMode mode, float threshold)
    {
        ParameterIndex = parameterIndex;
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    internal int ParameterIndex { get; }
    public AnimatorParameter Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
}
