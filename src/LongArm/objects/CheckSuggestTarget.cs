using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>Lets only one suggestion zone show its drawing: the first one the hand reaches.</summary>
public sealed class CheckSuggestTarget : Component
{
    public static CheckSuggestTarget? instance;

    public bool isSuggestComplete;

    protected internal override void Start() => instance = this;
}
