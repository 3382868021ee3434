using System.Collections;

namespace LongArm.Platform;

/// <summary>A running routine: an iterator stepped by the engine between its waits.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal RoutineWait WaitKind;
    internal double WakeTime;
    internal Routine? WaitingFor;
    internal long ResumeFrame;
}

internal enum RoutineWait { None, Frame, Seconds, EndOfFrame, Routine }
