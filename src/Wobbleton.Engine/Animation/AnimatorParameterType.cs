namespace Wobbleton.Engine;

/// <summary>Kinds of animator parameters. A trigger is a bool that a transition consumes when it fires.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
